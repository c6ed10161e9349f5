global using System.Numerics;
global using Lanesplitter.Engine;
global using Lanesplitter.Engine.Scenes;
global using Lanesplitter.Engine.Rendering;
global using Lanesplitter.Engine.Timing;
