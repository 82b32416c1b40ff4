/*
 * Declares the types that the generated binding tests call from Lua, and the table that binds them
 * on top of the engine's. Chest gathers overloads, operators, indexers, delegates, events and
 * by-reference parameters, while Lantern and Coin stand for a component and a struct. Many members
 * return a text or number that tells which overload ran or what arrived, and the tests compare
 * exactly those values.
 */
using Engine;
using Engine.Lua;

// Outside the engine's namespace, as the framework's classes are.
namespace Game;

/// <summary>A table that builds on the engine's, with a member of every shape that the generator binds.</summary>
[LuaBindings(typeof(EngineBindings))]
[Bind("", typeof(Chest), Aliases = ["Old.Box"], Hide = [nameof(Chest.Forgotten)])]
[Bind("Chest", typeof(Chest.Lock))]
[Bind("Chest", typeof(Chest.Appraiser))]
[Bind("Game", typeof(Single<Lantern>))]
[Bind("Game", typeof(Lantern))]
[Bind("Game", typeof(Coin), Name = "Money", Lazy = true)]
[BindExtensions(typeof(TransformExtensions))]
internal static partial class GameBindings;

/// <summary>
/// A generic class has no name in Lua, so the closed Single&lt;Lantern&gt; is bound and appears as
/// Single_Lantern.
/// </summary>
public class Single<T> where T : new()
{
    public static T Instance { get; } = new();
}

/// <summary>
/// Slots reaches scripts through Chest, which shows that members of a base class without a Bind of
/// its own are bound too.
/// </summary>
public abstract class Container
{
    public int Slots { get; set; } = 4;
}

public sealed class Chest(int gold = 5) : Container
{
    public const string Kind = "wooden";

    public static int opened;

    public int gold = gold;

    public delegate bool Appraiser(ReadOnlySpan<byte> item, out int price);

    public delegate void Crier(params object[] words);

    public event Action<int>? Looted;

    public enum Lock
    {
        None,
        Iron = 3,
    }

    public Crier? OnCry { get; set; }

    /// <summary>
    /// Kept from scripts by its attribute, whereas Forgotten is kept out by the Hide list of the
    /// table.
    /// </summary>
    [NotScriptable]
    public int Secret => 1;

    public int Forgotten => 1;

    public string this[int slot] => $"slot {slot}";

    public string this[string label] => $"label {label}";

    public static Chest operator +(Chest chest, int more) => new(chest.gold + more);

    public static Chest operator +(Chest chest, Chest other) => new(chest.gold + other.gold);

    public static Chest operator -(Chest chest) => new(-chest.gold);

    /// <summary>
    /// C# demands this operator and the next as a pair. Lua turns a &gt; b into b &lt; a.
    /// </summary>
    public static bool operator <(Chest left, Chest right) => left.gold < right.gold;

    public static bool operator >(Chest left, Chest right) => left.gold > right.gold;

    /// <summary>
    /// The overloads return their own names, so a test sees which one was chosen. This one takes
    /// what no closer overload fits, such as a Chest.
    /// </summary>
    public static string Pick(object value) => "object";

    public static string Pick(string value) => "text";

    public static string Pick(long value) => $"long {value}";

    public static string Pick(float value) => "float";

    public static string Pick(bool value) => "bool";

    public static string Pick(Component value) => "component";

    public static string Pick(Transform value) => "transform";

    public static string Pick(Vector2 value) => "vector2";

    public static string Pick(Vector3 value) => "vector3";

    public static string Pick(string first, params int[] rest) => $"spread {rest.Sum()}";

    public static string Defaults(Lock kind = Lock.Iron, float reach = float.PositiveInfinity, string note = "a\"b") =>
        FormattableString.Invariant($"{kind} {reach} {note}");

    /// <summary>
    /// Differs from the next overload only by the out parameter. Cast(1, 5) lands here, while
    /// Cast(1, nil, 5) marks the out place with nil and gets true and 6.
    /// </summary>
    public static bool Cast(int from, float reach = 1) => false;

    public static bool Cast(int from, out float hit, float reach = 1) => (hit = from + reach) > 0;

    /// <summary>
    /// The right side is computed before either variable is assigned, so 4 gives 8. Lua receives
    /// both values as results.
    /// </summary>
    public static void Double(ref int value, out string note) => (value, note) = (value * 2, "doubled");

    public static ReadOnlySpan<int> Tail(ReadOnlySpan<int> values) => values[1..];

    public static ReadOnlySpan<byte> Trim(ReadOnlySpan<byte> bytes) => bytes[1..];

    public static bool HasLayer(LayerMask mask, int layer) => mask.Contains(layer);

    /// <summary>
    /// The item is four bytes long with its zero, so a script that answers with #item returns 4
    /// only if the zero was not taken as an end. A refusal gives -1.
    /// </summary>
    public static int Appraise(Appraiser appraiser) => appraiser("gem\0"u8, out var price) ? price : -1;

    public static Appraiser Dealer() => (item, out price) => (price = item.Length) > 0;

    public static void Break() => throw new InvalidOperationException("the lid is stuck");

    public void Loot(int amount) => Looted?.Invoke(amount);

    /// <summary>
    /// The three words must reach a Lua function as three arguments, not as one array. Without a
    /// listener nothing happens.
    /// </summary>
    public void Cry() => OnCry?.Invoke("hear", 2, true);
}

public sealed class Lantern : Behaviour
{
    public float Fuel { get; set; }

    /// <summary>
    /// Stands beside the inherited GetComponent. Calls with a type must still reach the inherited
    /// one.
    /// </summary>
    public string GetComponent(string name) => $"no {name}";
}

/// <summary>
/// As a record struct it compares by value, which lets a test check the whole coin at once.
/// </summary>
public record struct Coin(int Worth)
{
    /// <summary>
    /// Changes the struct itself, so the effect is lost if a script's call works on a copy.
    /// </summary>
    public void Clip() => Worth--;
}

public static class TransformExtensions
{
    public static void Translate(this Transform transform, float x, float y, float z) =>
        transform.Translate(new Vector3(x, y, z));
}
