using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lanesplitter.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread as the program starts, the scene builders first,
/// so the first scene load spends its time building rather than compiling what it calls for the first time.
/// </summary>
static class CodeWarmer
{
    /// <summary>Two threads, one for the game and one for the engine it stands on.</summary>
    public static void Start()
    {
        foreach (var assembly in (ReadOnlySpan<Assembly>)[typeof(Game.Content.GamePlayScene).Assembly, typeof(Engine.GameWorld).Assembly])
            new Thread(Warm) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warmer" }.Start(assembly);
    }

    static void Warm(object? state)
    {
        foreach (var type in Types((Assembly)state!).OrderBy(Turn)) Prepare(type);
    }

    /// <summary>What a ride's load builds comes first: its content, then the ride's rules, the menus last.</summary>
    static int Turn(Type type) => type.Namespace switch
    {
        "Lanesplitter.Game.Content" or "Lanesplitter.Game.Content.Hud" => 0,
        "Lanesplitter.Game.World" or "Lanesplitter.Game.Rider" or "Lanesplitter.Game.Run" or "Lanesplitter.Game.Weapons" => 1,
        "Lanesplitter.Engine.Scenes" or "Lanesplitter.Engine.Physics" or "Lanesplitter.Engine.Rendering" or "Lanesplitter.Engine.UI" => 0,
        _ => 2,
    };

    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(all).Concat<MethodBase>(type.GetConstructors(all)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or InvalidOperationException) { }
        }
    }
}
