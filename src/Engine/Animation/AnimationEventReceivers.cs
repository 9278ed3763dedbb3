/*
 * Send looks up, for each live component of the object, the method an event names and invokes it;
 * Animator logs an error when it returns false. Find does the reflection search, and its result is
 * cached by component type, method name and argument type, so a repeated event skips the search.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Animation;

/// <summary>Calls an animation event's method on the components of an object, by name.</summary>
internal static class AnimationEventReceivers
{
    /// <summary>
    /// A null value records that the type has no fitting method, so that search is not repeated
    /// either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Component, string Function, Type? Argument), Receiver?> Cache = new();

    /// <summary>Calls every component of <paramref name="obj"/> that has the method; false when none has.</summary>
    public static bool Send(SceneObject obj, AnimationEvent e)
    {
        var found = false;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A method called earlier in this loop may have destroyed a later component.
            if (component.IsDestroyed)
            {
                continue;
            }

            var receiver = Cache.GetOrAdd((component.GetType(), e.Function, e.Argument?.GetType()), static key => Find(key.Component, key.Function, key.Argument));
            if (receiver == null)
            {
                continue;
            }

            // Set before the call, so a receiver that throws still counts as found.
            found = true;
            try
            {
                if (receiver.TakesArgument)
                {
                    receiver.Invoker.Invoke(component, e.Argument);
                }
                else
                {
                    receiver.Invoker.Invoke(component);
                }
            }
            catch (Exception ex)
            {
                // Reflection wraps what the method threw; the inner exception is logged instead,
                // and the loop goes on to the next component.
                Log.Exception(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex, $"Animation event {e.Function} on {component}");
            }
        }

        return found;
    }

    /// <summary>A public method of that name taking one parameter the argument fits, or else none.</summary>
    private static Receiver? Find(Type type, string function, Type? argument)
    {
        // Only a fallback: a fitting one-parameter overload returns at once, so with a string
        // argument Show(string) wins over Show() in whichever order reflection lists them.
        MethodInfo? withoutParameter = null;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != function || method.IsGenericMethodDefinition)
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                withoutParameter = method;
            }
            else if (parameters.Length == 1 && Accepts(parameters[0].ParameterType, argument))
            {
                return new Receiver(MethodInvoker.Create(method), TakesArgument: true);
            }
        }

        return withoutParameter == null ? null : new Receiver(MethodInvoker.Create(withoutParameter), TakesArgument: false);
    }

    /// <summary>
    /// A null argument fits reference types and nullable values, so string or int? but not int.
    /// Otherwise no numeric conversion is made: an int argument does not fit a float parameter.
    /// </summary>
    private static bool Accepts(Type parameter, Type? argument) =>
        argument != null ? parameter.IsAssignableFrom(argument) : !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null;

    private sealed record Receiver(MethodInvoker Invoker, bool TakesArgument);
}
