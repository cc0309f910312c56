using System.Collections;
using System.Reflection;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Tests.Wiring;

/// <summary>
/// Finds the placed components whose scene-reference fields are empty: public fields of a scene
/// object, component or other engine-object type left null, or holding a null entry. A field marked
/// <see cref="AllowEmptyAttribute"/> may stay empty.
/// </summary>
internal static class SceneWiring
{
    private static readonly Assembly EngineAssembly = typeof(SceneObject).Assembly;
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>One empty field: "Path/To/Object: Component.field".</summary>
    public static void FindEmpties(Scene scene, ISet<string> empties)
    {
        foreach (var root in scene.Roots) Walk(root, empties);
    }

    private static void Walk(SceneObject o, ISet<string> empties)
    {
        foreach (var c in o.Components)
        {
            foreach (var f in ReferenceFields(c.GetType()))
            {
                var value = f.GetValue(c);
                if (value == null) empties.Add($"{PathOf(o)}: {c.GetType().Name}.{f.Name}");
                else if (value is IEnumerable list and not string)
                {
                    int i = 0;
                    foreach (var entry in list)
                    {
                        if (entry == null) empties.Add($"{PathOf(o)}: {c.GetType().Name}.{f.Name}[{i}]");
                        i++;
                    }
                }
            }
        }
        foreach (var child in o.Children) Walk(child, empties);
    }

    /// <summary>The public instance fields of scene-reference types, less those marked as allowed empty.</summary>
    public static FieldInfo[] ReferenceFields(Type type)
    {
        if (FieldsByType.TryGetValue(type, out var known)) return known;
        var fields = new List<FieldInfo>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsDefined(typeof(AllowEmptyAttribute))) continue;
            if (IsReferenceType(f.FieldType)) fields.Add(f);
        }
        return FieldsByType[type] = fields.ToArray();
    }

    private static bool IsReferenceType(Type t)
    {
        if (t.IsArray) return IsReferenceType(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericArguments().Length == 1 && typeof(IEnumerable).IsAssignableFrom(t))
            return IsReferenceType(t.GetGenericArguments()[0]);
        if (!t.IsClass || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t)) return false;
        return t.Assembly == EngineAssembly || typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject);
    }

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
