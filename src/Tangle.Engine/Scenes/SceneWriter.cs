/*
 * Turns live object trees into scene JSON held in memory and returned as one string. Write creates
 * a Writer, which gathers the objects under the given roots and then emits each root recursively:
 * its own fields, a transform where it differs from the identity, its components, then its
 * children. Component fields pass through Value, which picks the JSON form from the ValuePlan of
 * the declared type, the same plan ValueReader uses to read it back. Object, transform and
 * component references become "@/" paths built from object names, so names must be unique among
 * siblings wherever a path passes.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Writes live objects as a scene file in the format the loader reads (content/FORMAT.md), for tools that make
/// or edit levels. Templates are written expanded; references leaving the written objects are written as null.
/// </summary>
public static class SceneWriter
{
    /// <summary>The scene file text for <paramref name="roots"/>; <paramref name="content"/> names loaded assets by path.</summary>
    public static string Write(IReadOnlyList<GameObject> roots, ContentLibrary? content = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, IndentSize = 4, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var ctx = new Writer(w, roots, content);
            w.WriteStartObject();
            w.WriteStartArray("objects");
            foreach (var r in roots) ctx.Object(r);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The bytes are taken only after the using block has disposed the JSON writer, because
        // disposing flushes its buffer into the stream; read any earlier, the end of the text
        // could be missing.
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private sealed class Writer
    {
        private readonly Utf8JsonWriter _w;
        private readonly IReadOnlyList<GameObject> _roots;
        private readonly ContentLibrary? _content;
        /// <summary>
        /// Compared by reference, so membership means this very object, whatever equality
        /// GameObject defines.
        /// </summary>
        private readonly HashSet<GameObject> _written = new(ReferenceEqualityComparer.Instance);

        public Writer(Utf8JsonWriter w, IReadOnlyList<GameObject> roots, ContentLibrary? content)
        {
            _w = w;
            _roots = roots;
            _content = content;
            // All roots are collected before anything is written, because a field in the first
            // root may point at an object in a later one, and Reference writes null for a target
            // not yet in the set.
            foreach (var r in roots) Collect(r);
        }

        private void Collect(GameObject go)
        {
            _written.Add(go);
            foreach (var c in go.Transform.Children) Collect(c.GameObject);
        }

        /// <summary>
        /// Keys are left out when they hold the values tested here: tag "Untagged", layer 0, active
        /// true. These must stay the same as what a reader assumes for a missing key, or an object
        /// would change on its way through a file.
        /// </summary>
        public void Object(GameObject go)
        {
            _w.WriteStartObject();
            _w.WriteString("name", go.Name);
            if (go.Tag != "Untagged") _w.WriteString("tag", go.Tag);
            if (go.Layer != 0) _w.WriteNumber("layer", go.Layer);
            if (!go.ActiveSelf) _w.WriteBoolean("active", false);
            var t = go.Transform;
            // The outer test avoids an empty "transform" object; the inner ones then pick the
            // parts. An object that is only turned by 90 gets just "rotation": 90.
            if (t.LocalPosition != Vector2.Zero || t.LocalRotation != 0 || t.LocalScale != Vector2.One || t.Z != 0)
            {
                _w.WriteStartObject("transform");
                if (t.LocalPosition != Vector2.Zero) { _w.WritePropertyName("position"); Vector(t.LocalPosition); }
                if (t.LocalRotation != 0) _w.WriteNumber("rotation", t.LocalRotation);
                if (t.LocalScale != Vector2.One) { _w.WritePropertyName("scale"); Vector(t.LocalScale); }
                if (t.Z != 0) _w.WriteNumber("z", t.Z);
                _w.WriteEndObject();
            }
            var live = go.Components.Where(c => !c.IsDestroyed).ToList();
            if (live.Count > 0)
            {
                _w.WriteStartObject("components");
                // A JSON object should not repeat a key, so components of one exact type share a
                // single key: one is written as a plain object, two or more as an array in
                // component order. Two of type Spring give "Spring": [ {...}, {...} ].
                foreach (var group in live.GroupBy(c => c.GetType()))
                {
                    _w.WritePropertyName(KeyOf(group.Key));
                    var list = group.ToList();
                    if (list.Count > 1) _w.WriteStartArray();
                    foreach (var c in list) Component(c);
                    if (list.Count > 1) _w.WriteEndArray();
                }
                _w.WriteEndObject();
            }
            if (t.ChildCount > 0)
            {
                _w.WriteStartArray("children");
                foreach (var c in t.Children) Object(c.GameObject);
                _w.WriteEndArray();
            }
            _w.WriteEndObject();
        }

        private void Component(Component c)
        {
            _w.WriteStartObject();
            if (!c.Enabled) _w.WriteBoolean("enabled", false);
            // A new instance of the same type supplies the defaults to compare with. The type
            // therefore needs a parameterless constructor, public or not, and that constructor
            // runs here once for each component written.
            var fresh = Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            foreach (var m in SceneMembers.Of(c.GetType()))
            {
                var v = m.Get(c);
                if (IsDefault(v, m.Get(fresh))) continue;
                _w.WritePropertyName(m.Name);
                Value(v, m.Type);
            }
            _w.WriteEndObject();
        }

        /// <summary>
        /// Strings and structs are compared by value. A collection counts as default only when both
        /// it and the fresh one are empty, so a list emptied on purpose is still written as []
        /// where the type starts with items. Other objects are always written, and a null is
        /// written when the fresh value is not null.
        /// </summary>
        private static bool IsDefault(object? value, object? fresh) => value switch
        {
            null => fresh is null,
            string or ValueType => Equals(value, fresh),
            System.Collections.ICollection col => col.Count == 0 && fresh is System.Collections.ICollection { Count: 0 },
            _ => false,
        };

        /// <summary>
        /// The null test comes first because the unboxing casts below would throw on null. The form
        /// follows the declared type, not the runtime type of the value, since the declared type is
        /// what a reader has to go by.
        /// </summary>
        private void Value(object? v, Type declared)
        {
            if (v is null) { _w.WriteNullValue(); return; }
            var plan = ValuePlan.Of(declared);
            switch (plan.Kind)
            {
                case ValueKind.Bool: _w.WriteBooleanValue((bool)v); break;
                // Covers all the integer widths, from byte to ulong, with one call: the invariant
                // digits go out as a raw JSON number.
                case ValueKind.Integer: _w.WriteRawValue(Convert.ToString(v, CultureInfo.InvariantCulture)!); break;
                case ValueKind.Single: _w.WriteNumberValue((float)v); break;
                // Decimal fields are planned as Double too, so the value is converted; a direct
                // cast from a boxed decimal to double would throw.
                case ValueKind.Double: _w.WriteNumberValue(Convert.ToDouble(v, CultureInfo.InvariantCulture)); break;
                case ValueKind.String: _w.WriteStringValue((string)v); break;
                // ToString joins combined flags with ", ", while ValueReader splits them at '|',
                // so "Left, Top" is written as "Left | Top".
                case ValueKind.Enum: _w.WriteStringValue(v.ToString()!.Replace(", ", " | ")); break;
                case ValueKind.Vector2: Vector((Vector2)v); break;
                case ValueKind.Vector3:
                    var v3 = (Vector3)v;
                    _w.WriteStartArray(); _w.WriteNumberValue(v3.X); _w.WriteNumberValue(v3.Y); _w.WriteNumberValue(v3.Z); _w.WriteEndArray();
                    break;
                case ValueKind.Vector4:
                    var v4 = (Vector4)v;
                    _w.WriteStartArray(); _w.WriteNumberValue(v4.X); _w.WriteNumberValue(v4.Y); _w.WriteNumberValue(v4.Z); _w.WriteNumberValue(v4.W); _w.WriteEndArray();
                    break;
                case ValueKind.Color:
                    var col = (Color)v;
                    _w.WriteStartArray(); _w.WriteNumberValue(col.R); _w.WriteNumberValue(col.G); _w.WriteNumberValue(col.B); _w.WriteNumberValue(col.A); _w.WriteEndArray();
                    break;
                // A boxed nullable is already its inner value, so only the declared type changes
                // for the second call.
                case ValueKind.Nullable: Value(v, plan.Element!); break;
                case ValueKind.Array or ValueKind.List:
                    _w.WriteStartArray();
                    foreach (var item in (System.Collections.IEnumerable)v) Value(item, plan.Element!);
                    _w.WriteEndArray();
                    break;
                case ValueKind.EventList:
                    _w.WriteStartArray();
                    foreach (var b in ((EventList)v).Bindings) Value(b, typeof(EventBinding));
                    _w.WriteEndArray();
                    break;
                case ValueKind.EventBinding:
                    var eb = (EventBinding)v;
                    _w.WriteStartObject();
                    _w.WritePropertyName("Target"); Reference(eb.Target);
                    _w.WriteString("Method", eb.Method);
                    // An empty argument is still written, as only null means none; an empty
                    // component name is left out because ValueReader refuses one.
                    if (eb.Argument is not null) _w.WriteString("Argument", eb.Argument);
                    if (!string.IsNullOrEmpty(eb.Component)) _w.WriteString("Component", eb.Component);
                    _w.WriteEndObject();
                    break;
                case ValueKind.Data:
                    _w.WriteStartObject();
                    // Members of a data object are written even at their defaults, unlike the
                    // fields of a component.
                    foreach (var m in plan.Members!.Values) { _w.WritePropertyName(m.Name); Value(m.Get(v), m.Type); }
                    _w.WriteEndObject();
                    break;
                case ValueKind.GameObject or ValueKind.Transform or ValueKind.Component: Reference(v); break;
                case ValueKind.Asset:
                    if (_content?.PathOf(v) is { } path) _w.WriteStringValue(path);
                    else _w.WriteNullValue();
                    break;
                default: _w.WriteNullValue(); break;
            }
        }

        /// <summary>
        /// Climbs from the target to its root gathering names, then reverses them. The second
        /// Collider on Door, a child of the root House, becomes "@/House/Door#Collider[1]"; the
        /// first would have no index.
        /// </summary>
        private void Reference(object? target)
        {
            var go = target switch { GameObject g => g, Transform t => t.GameObject, Component c => c.GameObject, _ => null };
            if (go is null || !_written.Contains(go)) { _w.WriteNullValue(); return; }
            var parts = new List<string>();
            for (var t = go.Transform; t is not null; t = t.Parent)
            {
                var siblings = t.Parent is null ? _roots : t.Parent.Children.Select(c => c.GameObject).ToList();
                // A path finds objects by name alone, so a repeated name at any level on the way
                // up would make it ambiguous, and the whole write stops with an exception.
                if (siblings.Count(s => s.Name == t.GameObject.Name) > 1)
                    throw new InvalidOperationException($"'{t.GameObject.Name}' shares its name with a sibling, so a reference to it cannot be written");
                parts.Add(t.GameObject.Name);
                // Stops at a listed root even if that root has a live parent, since the parent is
                // not in the file and the path must begin at a root.
                if (!_written.Contains(t.GameObject) || _roots.Contains(t.GameObject)) break;
            }
            parts.Reverse();
            var text = "@/" + string.Join("/", parts);
            if (target is Component comp)
            {
                var type = comp.GetType();
                // The index counts components the type accepts, subclasses included. With a
                // subclass of Collider first and a plain Collider second, a reference to the plain
                // one gets [1].
                var index = go.Components.Where(type.IsInstanceOfType).ToList().IndexOf(comp);
                text += "#" + KeyOf(type) + (index > 0 ? $"[{index}]" : "");
            }
            _w.WriteStringValue(text);
        }

        private void Vector(Vector2 v)
        {
            _w.WriteStartArray();
            _w.WriteNumberValue(v.X);
            _w.WriteNumberValue(v.Y);
            _w.WriteEndArray();
        }

        /// <summary>
        /// The short name is used only when looking it up gives back this very type; otherwise the
        /// full name is needed to tell it apart.
        /// </summary>
        private static string KeyOf(Type t) => ComponentTypes.Find(t.Name, out _) == t ? t.Name : t.FullName!;
    }
}
