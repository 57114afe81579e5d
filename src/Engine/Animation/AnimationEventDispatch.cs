/*
 * Delivers a clip event to the animated object's behaviours by reflection. Send collects the
 * behaviours, has Find look up a method of the event's name on each one's type, and invokes it
 * with the event value Argument picks for its parameter. Lookups stay in a static cache keyed by
 * type and name, so later events skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Engine.Animation;

/// <summary>
/// Calls a clip event's function on the behaviours of the animated object: every public instance method of that
/// name taking a string, a float, an int, an engine object or nothing receives the event's matching parameter.
/// </summary>
internal static class AnimationEventDispatch
{
    /// <summary>
    /// A null is cached too, so a type with no fitting method is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private static readonly List<Behaviour> s_receivers = new();

    public static void Send(Animator animator, AnimationEvent animationEvent)
    {
        s_receivers.Clear();
        animator.SceneObject.GetComponents(s_receivers);
        bool received = false;
        // Loops over a copy, since an invoked method may lead to another Send, which clears and
        // refills the shared list.
        foreach (Behaviour receiver in s_receivers.ToArray())
        {
            MethodInfo? method = s_methods.GetOrAdd((receiver.GetType(), animationEvent.Function), static key => Find(key.Item1, key.Item2));
            if (method is null)
            {
                continue;
            }

            received = true;
            ParameterInfo[] parameters = method.GetParameters();
            object?[] arguments = parameters.Length == 0 ? [] : [Argument(parameters[0].ParameterType, animationEvent)];
            method.Invoke(receiver, arguments);
        }

        if (!received)
        {
            Log.Warning($"Animator '{animator.Name}': no behaviour receives the clip event '{animationEvent.Function}'.", animator);
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != name)
            {
                continue;
            }

            ParameterInfo[] parameters = method.GetParameters();
            // The first fit in reflection's order wins: with Step(int) and Step(float), a
            // behaviour gets one call, not two.
            if (parameters.Length == 0 || (parameters.Length == 1 && (parameters[0].ParameterType == typeof(string)
                || parameters[0].ParameterType == typeof(float) || parameters[0].ParameterType == typeof(int)
                || typeof(EngineObject).IsAssignableFrom(parameters[0].ParameterType))))
            {
                return method;
            }
        }

        return null;
    }

    /// <summary>
    /// An object that is null or of another type becomes null, and the method is still called.
    /// </summary>
    private static object? Argument(Type type, AnimationEvent e) =>
        type == typeof(string) ? e.StringParameter
        : type == typeof(float) ? e.FloatParameter
        : type == typeof(int) ? e.IntParameter
        : type.IsInstanceOfType(e.ObjectParameter) ? e.ObjectParameter : null;
}
