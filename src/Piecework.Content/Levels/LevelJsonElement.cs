/*
 * Pairs a JSON value with its path from the root, so that a failed read can tell the user where to
 * look. A read by name goes through Required, which finds the child and wraps it with the longer
 * path; the child then checks its own kind and converts itself. Object and Array return further
 * wrappers, which is how the reader walks down the file. The wrappers hold no data themselves and
 * work only while the JsonDocument behind them is undisposed.
 */
using System.Numerics;
using System.Text.Json;
using Piecework.Engine;

namespace Piecework.Content.Levels;

/// <summary>
/// Typed reads of a level file's JSON that say where the file is wrong: every failure names the
/// path of the value ("pieces[3].outline") and what was expected.
/// </summary>
internal readonly struct LevelJsonElement
{
    private readonly JsonElement element;
    /// <summary>
    /// Empty for the root; Child and Wrong test for that.
    /// </summary>
    private readonly string path;

    public LevelJsonElement(JsonElement element, string path)
    {
        this.element = element;
        this.path = path;
    }

    public string Path => path;

    public LevelJsonElement Object(string name)
    {
        var value = Required(name);
        if (value.element.ValueKind != JsonValueKind.Object) throw value.Wrong("an object");
        return value;
    }

    public LevelJsonElement? OptionalObject(string name)
    {
        // Only a missing property gives null; a JSON null is found and then refused. This value
        // must already be known to be an object, as TryGetProperty throws
        // InvalidOperationException on other kinds.
        if (!element.TryGetProperty(name, out var value)) return null;
        var wrapped = new LevelJsonElement(value, Child(name));
        if (value.ValueKind != JsonValueKind.Object) throw wrapped.Wrong("an object");
        return wrapped;
    }

    public int Int(string name) => Required(name).AsInt();

    public int? OptionalInt(string name) =>
        element.TryGetProperty(name, out var value) ? new LevelJsonElement(value, Child(name)).AsInt() : null;

    public float Float(string name) => Required(name).AsFloat();

    public bool Bool(string name)
    {
        var value = Required(name);
        return value.element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw value.Wrong("true or false"),
        };
    }

    public string String(string name)
    {
        var value = Required(name);
        if (value.element.ValueKind != JsonValueKind.String) throw value.Wrong("a text");
        return value.element.GetString()!;
    }

    public Color Color(string name)
    {
        var text = String(name);
        // Engine.Color is spelled out because plain Color means this method here;
        // System.Numerics.Vector3 below is written in full for the same reason.
        if (!Engine.Color.TryFromHex(text, out var color))
            throw new LevelFormatException($"{Child(name)}: \"{text}\" is not an RRGGBBAA colour.");
        return color;
    }

    public Vector3 Vector3(string name)
    {
        var value = Required(name);
        var count = value.ArrayLength();
        // Checked before indexing, which would throw an IndexOutOfRangeException without a path on
        // a shorter array.
        if (count != 3) throw value.Wrong("3 numbers");
        var e = value.element;
        return new Vector3(value.At(e[0], 0), value.At(e[1], 1), value.At(e[2], 2));
    }

    public Placement Placement()
    {
        // Goes first also because it passes through Required, which makes sure this is an object
        // before the bare TryGetProperty calls below.
        var position = Vector3(LevelJsonNames.Position);
        var rotation = Quaternion.Identity;
        if (element.TryGetProperty(LevelJsonNames.Rotation, out _))
        {
            var value = Required(LevelJsonNames.Rotation);
            if (value.ArrayLength() != 4) throw value.Wrong("4 numbers");
            var e = value.element;
            rotation = new Quaternion(value.At(e[0], 0), value.At(e[1], 1), value.At(e[2], 2), value.At(e[3], 3));
            // Refuses a squared length of 0.5 or less, such as (0, 0, 0, 0), which describes no
            // rotation. What passes is kept as read and not normalised, so written numbers come
            // back unchanged.
            if (!(rotation.LengthSquared() > 0.5f)) throw value.Wrong("a unit quaternion");
        }
        var scale = element.TryGetProperty(LevelJsonNames.Scale, out _) ? Vector3(LevelJsonNames.Scale) : System.Numerics.Vector3.One;
        return new Placement(position, rotation, scale);
    }

    public Placement Placement(string name) => Object(name).Placement();

    public float[] Floats(string name)
    {
        var value = Required(name);
        var result = new float[value.ArrayLength()];
        var i = 0;
        foreach (var item in value.element.EnumerateArray())
        {
            result[i] = value.At(item, i);
            i++;
        }
        return result;
    }

    public int[] Ints(string name)
    {
        var value = Required(name);
        var result = new int[value.ArrayLength()];
        var i = 0;
        foreach (var item in value.element.EnumerateArray())
        {
            if (!item.TryGetInt32(out result[i])) throw new LevelFormatException($"{value.path}[{i}]: expected a whole number.");
            i++;
        }
        return result;
    }

    /// <summary>
    /// Items may be of any kind here; a wrong one fails at its first read by name, in Required. The
    /// fourth item of "pieces" gets the path "pieces[3]".
    /// </summary>
    public List<LevelJsonElement> Array(string name)
    {
        var value = Required(name);
        var result = new List<LevelJsonElement>(value.ArrayLength());
        var i = 0;
        foreach (var item in value.element.EnumerateArray())
        {
            result.Add(new LevelJsonElement(item, $"{value.path}[{i++}]"));
        }
        return result;
    }

    private LevelJsonElement Required(string name)
    {
        // TryGetProperty throws InvalidOperationException on a value that is not an object, so the
        // kind is tested first to give an error with a path.
        if (element.ValueKind != JsonValueKind.Object) throw Wrong("an object");
        if (!element.TryGetProperty(name, out var value)) throw new LevelFormatException($"{Child(name)}: missing.");
        return new LevelJsonElement(value, Child(name));
    }

    private int ArrayLength()
    {
        if (element.ValueKind != JsonValueKind.Array) throw Wrong("an array");
        return element.GetArrayLength();
    }

    private int AsInt()
    {
        // The kind comes first because TryGetInt32 throws on a non-number; it returns false for
        // 1.5 or 3000000000, which do not fit an int.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value)) throw Wrong("a whole number");
        return value;
    }

    private float AsFloat()
    {
        // A number too large for a float, such as 1e39, parses as infinity rather than failing,
        // hence the IsFinite test.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var value) || !float.IsFinite(value))
            throw Wrong("a finite number");
        return value;
    }

    /// <summary>
    /// Does AsFloat's checks for an array item, but takes the index so that the path text is built
    /// only on failure, not for each number of a long outline.
    /// </summary>
    private float At(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var value) || !float.IsFinite(value))
            throw new LevelFormatException($"{path}[{index}]: expected a finite number.");
        return value;
    }

    /// <summary>
    /// At the root this gives "board", not ".board"; below it, "pieces[3].outline".
    /// </summary>
    private string Child(string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in throw
    /// expressions.
    /// </summary>
    private LevelFormatException Wrong(string expected) => new($"{(path.Length == 0 ? "the file" : path)}: expected {expected}.");
}
