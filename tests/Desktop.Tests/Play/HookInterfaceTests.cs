using System.Reflection;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>
/// The engine calls per-frame, contact and picture hooks only on components that implement the hook's interface. A
/// component that writes the method but forgets the interface would never be called, with nothing to say so.
/// </summary>
public class HookInterfaceTests
{
    public static TheoryData<string, Type> Hooks => new()
    {
        { nameof(IFrameHook.OnFrame), typeof(IFrameHook) },
        { nameof(ITriggerListener.OnTriggerBegin), typeof(ITriggerListener) },
        { nameof(ICollisionListener.OnCollisionBegin), typeof(ICollisionListener) },
        { nameof(IPictureHook.OnPictureFinished), typeof(IPictureHook) },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Every_component_with_a_hook_method_implements_its_interface(string method, Type hook)
    {
        var signature = hook.GetMethod(method)!.GetParameters().Select(p => p.ParameterType).ToArray();
        var assemblies = new[] { typeof(Component).Assembly, typeof(SceneBuilder).Assembly, typeof(ChromaGame).Assembly };
        var forgotten = new List<string>();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (!typeof(Component).IsAssignableFrom(type)) continue;
            var declared = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, signature, null);
            if (declared != null && !hook.IsAssignableFrom(type)) forgotten.Add(type.FullName!);
        }
        Assert.Empty(forgotten);
    }
}
