using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine;

/// <summary>
/// Which of <see cref="Behaviour.FixedUpdate"/>, <see cref="Behaviour.Update"/>,
/// <see cref="Behaviour.LateUpdate"/> and <see cref="Behaviour.OnCollisionEnter"/> a behaviour type
/// overrides. The base methods are empty, so a pass can skip the types that keep them (and the
/// physics need not describe a contact to nobody): calling them would change nothing.
/// </summary>
internal static class FramePasses
{
    private static readonly ConcurrentDictionary<Type, FramePass> s_byType = new();

    public static FramePass Of(Type type) => s_byType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.FixedUpdate)) ? FramePass.FixedUpdate : FramePass.None)
        | (Overrides(t, nameof(Behaviour.Update)) ? FramePass.Update : FramePass.None)
        | (Overrides(t, nameof(Behaviour.LateUpdate)) ? FramePass.LateUpdate : FramePass.None)
        | (Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Physics.Collision)) ? FramePass.CollisionEnter : FramePass.None));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);

        // Anything unexpected (a method hidden with "new", say) keeps the behaviour in the pass.
        return method is null || method.DeclaringType != typeof(Behaviour);
    }
}
