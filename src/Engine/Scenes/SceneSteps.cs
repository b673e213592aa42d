/*
 * Sorts a scene's components by the host steps their type overrides, so a pass visits just those
 * with something to run. Add asks KindsOf, which inspects the type by reflection and caches the
 * answer, then files the component in each matching list; Remove repeats the lookup to reach the
 * same lists. A component may stand in several lists or in none.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Scenes;

/// <summary>A scene's step lists: the components whose type overrides each of the host's steps.</summary>
internal sealed class SceneSteps
{
    /// <summary>
    /// Static, so scenes share it; a type's overrides cannot change while the program runs, so
    /// entries never go stale.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Kinds> KindsByType = new();

    [Flags]
    private enum Kinds
    {
        None = 0,
        Frame = 1,
        Physics = 2,
        Gui = 4,
    }

    /// <summary>Components with a per-frame step.</summary>
    public StepList Frame { get; } = new();

    /// <summary>Components with a physics step.</summary>
    public StepList Physics { get; } = new();

    /// <summary>Components with an immediate-mode drawing step.</summary>
    public StepList Gui { get; } = new();

    public void Add(Component component)
    {
        var kinds = KindsOf(component.GetType());
        if ((kinds & Kinds.Frame) != 0) Frame.Add(component);
        if ((kinds & Kinds.Physics) != 0) Physics.Add(component);
        if ((kinds & Kinds.Gui) != 0) Gui.Add(component);
    }

    /// <summary>
    /// StepList finds the entry by its object's Sequence, so this must run before that number
    /// changes; Scene.Adopt therefore unregisters an object before registering it again.
    /// </summary>
    public void Remove(Component component)
    {
        var kinds = KindsOf(component.GetType());
        if ((kinds & Kinds.Frame) != 0) Frame.Remove(component);
        if ((kinds & Kinds.Physics) != 0) Physics.Remove(component);
        if ((kinds & Kinds.Gui) != 0) Gui.Remove(component);
    }

    public void Clear()
    {
        Frame.Clear();
        Physics.Clear();
        Gui.Clear();
    }

    private static Kinds KindsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        if (KindsByType.TryGetValue(type, out var known)) return known;
        var kinds = Kinds.None;
        // ShadowCaster, which overrides OnFrame alone, ends with Kinds.Frame.
        if (Overrides(type, nameof(Component.OnFrame), Type.EmptyTypes)) kinds |= Kinds.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep), Type.EmptyTypes)) kinds |= Kinds.Physics;
        if (Overrides(type, nameof(Component.OnGui), [typeof(IImmediateDraw)])) kinds |= Kinds.Gui;
        return KindsByType.GetOrAdd(type, kinds);
    }

    /// <summary>
    /// An override inherited from a class between Component and the type counts too, since its
    /// declaring type is that class.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name, Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameters)?.DeclaringType != typeof(Component);
}
