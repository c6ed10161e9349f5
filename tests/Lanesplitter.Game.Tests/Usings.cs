global using System.Numerics;
global using Lanesplitter.Engine;
global using Lanesplitter.Engine.Hosting;
global using Lanesplitter.Engine.Scenes;
global using Lanesplitter.Engine.Timing;
global using Lanesplitter.Engine.Rendering;
