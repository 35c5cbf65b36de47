using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using GreenYears.Platform;

namespace GreenYears.Desktop;

/// <summary>
/// Compiles the code of the first frame on a worker while the window opens: the methods of the
/// first scene's components and of the host's drawing. Without it the main thread compiles them
/// in the first frame, a tenth of a development build's start-up (a release build brings them
/// compiled ahead of time, and this only looks them up).
/// </summary>
public static class JitWarmup
{
    private static readonly Type[] Drawing =
    {
        typeof(RaylibCanvas), typeof(StillCache), typeof(Supersample), typeof(Discs), typeof(ShapeLog), typeof(Layer), typeof(Cover),
        typeof(WindowInput), typeof(Scene), typeof(SceneObject),
    };

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling for the scene, without waiting: the main thread waits only for a method it needs that is being compiled.</summary>
    public static void Start(Scene scene)
    {
        var types = new HashSet<Type>(Drawing);
        var open = new Stack<SceneObject>();
        open.Push(scene.Root);
        while (open.Count > 0)
        {
            var o = open.Pop();
            foreach (var c in o.Components) types.Add(c.GetType());
            foreach (var child in o.Children) open.Push(child);
        }
        Task.Run(() => Compile(types));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "Only compiles early what is there: a method trimmed away is never called, so it needs no compiling.")]
    private static void Compile(HashSet<Type> types)
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && HasBody(method))
                    Prepare(method);
        }
    }

    // Plain IL: not a native import, nor a method the runtime supplies itself.
    private static bool HasBody(MethodInfo method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.CodeTypeMask | MethodImplAttributes.InternalCall)) == MethodImplAttributes.IL;

    private static void Prepare(MethodInfo method)
    {
        // A method the runtime cannot compile ahead of its call is simply compiled when called.
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TypeLoadException or BadImageFormatException or NotSupportedException) { }
    }
}
