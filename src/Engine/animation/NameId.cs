using System.Globalization;

namespace Engine;

/// <summary>
/// A state, parameter, layer or tag of an animator. Pass the name itself, or on a hot path the number that
/// <see cref="Animator.HashOf"/> gave for it.
/// </summary>
public readonly struct NameId
{
    private readonly string? text;

    private NameId(int hash, string? text) => (Hash, this.text) = (hash, text);

    public int Hash { get; }

    public static implicit operator NameId(int hash) => new(hash, null);

    public static implicit operator NameId(string name) => new(Animator.HashOf(name), name);

    public override string ToString() => text ?? Hash.ToString(CultureInfo.InvariantCulture);
}
