/*
 * Walks an object graph breadth first through instance fields and array elements, and returns the
 * path to the target as text such as "Root.items[3].owner". Each object is queued once with the
 * path that first reached it, so cycles end and the path returned has the fewest steps among the
 * links followed.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rotorstrike.Platform.Tests;

/// <summary>The chain of fields by which <c>root</c> reaches <c>target</c>, breadth first: what a leak test names when something is kept alive.</summary>
internal static class ReferencePath
{
    public static string? Find(object root, object target, int maxNodes = 3_000_000)
    {
        // Identity, not Equals, decides what was seen, so two equal but separate objects are both
        // searched.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance) { root };
        var queue = new Queue<(object o, string path)>();
        queue.Enqueue((root, root.GetType().Name));
        int n = 0;
        // Running out of maxNodes also ends in null, the same answer as an unreachable target.
        while (queue.Count > 0 && n++ < maxNodes)
        {
            (object o, string path) = queue.Dequeue();
            if (ReferenceEquals(o, target)) return path;
            Type t = o.GetType();
            if (t.IsArray)
            {
                if (t.GetElementType()!.IsPrimitive) continue;
                int i = 0;
                foreach (object? item in (IEnumerable)o)
                {
                    if (item != null && !item.GetType().IsPrimitive && item is not string && seen.Add(item)) queue.Enqueue((item, path + $"[{i}]"));
                    // Counts skipped items too, so the printed index is the real array index.
                    i++;
                }
                continue;
            }
            // Reflection on a derived type omits private fields of its bases, so each level is
            // asked for its own.
            for (Type? c = t; c != null; c = c.BaseType)
                foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer) continue;
                    object? v;
                    try { v = f.GetValue(o); } catch { continue; }
                    if (v == null || v is string || v is Type || v is Delegate d && d.Method == null) continue;
                    if (v.GetType().IsPrimitive || v.GetType().IsPointer) continue;
                    if (seen.Add(v)) queue.Enqueue((v, path + "." + f.Name));
                }
        }
        return null;
    }
}
