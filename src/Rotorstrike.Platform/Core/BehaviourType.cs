/*
 * Finds out by reflection which callbacks a behaviour type overrides and what execution order it
 * declares, and keeps the answer per type. The Behaviour constructor asks Of for its runtime type
 * and copies both values into the instance, so reflection is paid for on the first instance and
 * later ones only do a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Core;

/// <summary>What the engine needs to know about a behaviour type, read once per type.</summary>
internal sealed class BehaviourType
{
    private static readonly ConcurrentDictionary<Type, BehaviourType> Cache = new();

    public readonly HookMask hooks;
    public readonly int executionOrder;

    private BehaviourType(Type type)
    {
        // The attribute is also found on base classes; without one the order is 0.
        executionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.order ?? 0;
        HookMask found = HookMask.None;
        Check(type, nameof(Behaviour.Update), HookMask.Update, Type.EmptyTypes);
        Check(type, nameof(Behaviour.LateUpdate), HookMask.LateUpdate, Type.EmptyTypes);
        Check(type, nameof(Behaviour.FixedUpdate), HookMask.FixedUpdate, Type.EmptyTypes);
        Check(type, nameof(Behaviour.OnGUI), HookMask.OnGUI, Type.EmptyTypes);
        Check(type, nameof(Behaviour.OnCollisionEnter), HookMask.OnCollisionEnter, [typeof(Collision)]);
        Check(type, nameof(Behaviour.OnCollisionStay), HookMask.OnCollisionStay, [typeof(Collision)]);
        Check(type, nameof(Behaviour.OnCollisionExit), HookMask.OnCollisionExit, [typeof(Collision)]);
        Check(type, nameof(Behaviour.OnTriggerEnter), HookMask.OnTriggerEnter, [typeof(Collider)]);
        Check(type, nameof(Behaviour.OnTriggerStay), HookMask.OnTriggerStay, [typeof(Collider)]);
        Check(type, nameof(Behaviour.OnTriggerExit), HookMask.OnTriggerExit, [typeof(Collider)]);
        Check(type, nameof(Behaviour.OnApplicationPause), HookMask.OnApplicationPause, [typeof(bool)]);
        Check(type, nameof(Behaviour.OnApplicationQuit), HookMask.OnApplicationQuit, Type.EmptyTypes);
        hooks = found;

        void Check(Type t, string method, HookMask flag, Type[] parameters)
        {
            // The exact parameter types pick the callback's own signature, so an overload with
            // other parameters is not mistaken for it.
            MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
            // The lookup returns the most derived version. If Behaviour itself declares it,
            // nothing overrides it and the flag stays off; an override in an intermediate base
            // class counts. A type overriding only Update ends with just HookMask.Update.
            if (m != null && m.DeclaringType != typeof(Behaviour)) found |= flag;
        }
    }

    public static BehaviourType Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourType(t));
}
