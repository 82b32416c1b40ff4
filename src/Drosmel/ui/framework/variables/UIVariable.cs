/*
 * Carries writes of a UI value to the events that binds listen to. The typed setters write the
 * slot of their own kind, whatever the variable's type, while SetValue and InitValue first pass
 * through a Convert overload that turns the argument into that type. The Store methods then
 * compare, assign and call Raise, which picks the initialized event for the Init forms and the
 * changed event for the Set forms. Assets have no Init form and take no part in the conversions.
 */
using System.Globalization;

namespace Drosmel;

/// <summary>
/// A named value that a script sets and the binds below a panel show. It holds all five kinds of value; its type says
/// which one the type-driven readers use. An equal value raises nothing.
/// </summary>
public sealed class UIVariable
{
    [Serialized] private string? name = default;
    /// <summary>
    /// Set by the constructor or by deserialization; no method here changes it. It steers
    /// ValueObject and the Convert overloads but not the typed getters and setters, so SetFloat on
    /// an Integer variable fills a slot that ValueObject does not show.
    /// </summary>
    [Serialized] private UIVariableType type = default;
    [Serialized] private bool booleanValue = default;
    [Serialized] private long integerValue = default;
    [Serialized] private float floatValue = default;
    [Serialized] private string? stringValue = default;
    [Serialized] private AssetID assetValue = default;

    public UIVariable()
    {
    }

    [NotScriptable]
    public UIVariable(string name, UIVariableType type) => (this.name, this.type) = (name, type);

    public event Action? OnValueChanged;

    public event Action? OnValueInitialized;

    public string? Name => name;

    public UIVariableType Type => type;

    /// <summary>
    /// Integer comes out as the full boxed long, whereas GetInteger cuts it to 32 bits: a stored
    /// 4294967297 is 4294967297 here and 1 there.
    /// </summary>
    public object? ValueObject => type switch
    {
        UIVariableType.Boolean => booleanValue,
        UIVariableType.Integer => integerValue,
        UIVariableType.Float => floatValue,
        UIVariableType.String => stringValue,
        UIVariableType.Asset => assetValue,
        _ => null,
    };

    public bool GetBoolean() => booleanValue;

    /// <summary>The low 32 bits of the stored 64-bit value.</summary>
    public int GetInteger() => (int)integerValue;

    public float GetFloat() => floatValue;

    public string? GetString() => stringValue;

    public AssetID GetAsset() => assetValue;

    public void SetBoolean(bool value) => StoreBoolean(value, initialize: false);

    public void SetInteger(long value) => StoreInteger(value, initialize: false);

    public void SetFloat(float value) => StoreFloat(value, initialize: false);

    public void SetString(string? value) => StoreString(value, initialize: false);

    public void InitBoolean(bool value) => StoreBoolean(value, initialize: true);

    public void InitInteger(long value) => StoreInteger(value, initialize: true);

    public void InitFloat(float value) => StoreFloat(value, initialize: true);

    public void InitString(string? value) => StoreString(value, initialize: true);

    public void SetValue(bool value) => Convert(value, initialize: false);

    public void SetValue(float value) => Convert(value, initialize: false);

    public void SetValue(long value) => Convert(value, initialize: false);

    /// <exception cref="FormatException">The text does not read as the variable's type.</exception>
    public void SetValue(string? value) => Convert(value, initialize: false);

    public void InitValue(bool value) => Convert(value, initialize: true);

    public void InitValue(float value) => Convert(value, initialize: true);

    public void InitValue(long value) => Convert(value, initialize: true);

    /// <inheritdoc cref="SetValue(string)"/>
    public void InitValue(string? value) => Convert(value, initialize: true);

    public void SetAsset(string? bundleName, string? assetName) => SetAsset(new AssetID(bundleName, assetName));

    public void SetAsset(AssetID value)
    {
        if (value.Equals(assetValue))
            return;
        assetValue = value;
        OnValueChanged?.Invoke();
    }

    public void ResetAsset() => SetAsset(AssetID.Empty);

    /// <summary>
    /// Raises the event with no comparison and no write, so listeners run again on an unchanged
    /// value.
    /// </summary>
    [NotScriptable]
    public void TriggerValueChanged() => OnValueChanged?.Invoke();

    [NotScriptable]
    public void TriggerValueInitialized() => OnValueInitialized?.Invoke();

    public override string ToString() => $"{name} ({type})";

    /// <summary>
    /// A type without a case, such as Asset, ignores the call: nothing is stored and nothing
    /// raised. The other overloads do the same. A String variable gets "True" or "False", which
    /// ParseBoolean can read back.
    /// </summary>
    private void Convert(bool value, bool initialize)
    {
        switch (type)
        {
            case UIVariableType.Boolean: StoreBoolean(value, initialize); break;
            case UIVariableType.Integer: StoreInteger(value ? 1 : 0, initialize); break;
            case UIVariableType.Float: StoreFloat(value ? 1 : 0, initialize); break;
            case UIVariableType.String: StoreString(value.ToString(), initialize); break;
        }
    }

    private void Convert(long value, bool initialize)
    {
        switch (type)
        {
            case UIVariableType.Boolean: StoreBoolean(value != 0, initialize); break;
            case UIVariableType.Integer: StoreInteger(value, initialize); break;
            // A float keeps 24 significant bits, so 16777217 is rounded to 16777216 before
            // StoreFloat compares; writing it over 16777216 raises nothing.
            case UIVariableType.Float: StoreFloat(value, initialize); break;
            case UIVariableType.String: StoreString(value.ToString(CultureInfo.InvariantCulture), initialize); break;
        }
    }

    private void Convert(float value, bool initialize)
    {
        switch (type)
        {
            // Against zero the tolerance is tiny, so 0.001 still counts as true: its distance of
            // 0.001 is far above 1E-06 * 0.001.
            case UIVariableType.Boolean: StoreBoolean(!Approximately.Equal(value, 0), initialize); break;
            // The cast cuts toward zero: 2.9 stores 2 and -2.9 stores -2.
            case UIVariableType.Integer: StoreInteger((long)value, initialize); break;
            case UIVariableType.Float: StoreFloat(value, initialize); break;
            case UIVariableType.String: StoreString(value.ToString(CultureInfo.InvariantCulture), initialize); break;
        }
    }

    /// <summary>
    /// Parsing ends before the store begins, so text that does not read throws with the old value
    /// kept and no event raised. Null throws for Boolean, Integer and Float, but a String variable
    /// stores it.
    /// </summary>
    private void Convert(string? value, bool initialize)
    {
        switch (type)
        {
            case UIVariableType.Boolean: StoreBoolean(ParseBoolean(value), initialize); break;
            case UIVariableType.Integer: StoreInteger(ParseInteger(value), initialize); break;
            case UIVariableType.Float: StoreFloat(ParseFloat(value), initialize); break;
            case UIVariableType.String: StoreString(value, initialize); break;
        }
    }

    /// <summary>
    /// Takes "true" and "false" in any letter case; "1" throws, although the number 1 converts to
    /// true.
    /// </summary>
    private bool ParseBoolean(string? text) =>
        bool.TryParse(text, out var value) ? value : throw NotReadable(text);

    /// <summary>
    /// Allows a sign and surrounding white space but no fraction or group separators: "2.5" and
    /// "1,000" throw, as does a number beyond 64 bits.
    /// </summary>
    private long ParseInteger(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw NotReadable(text);

    /// <summary>
    /// The invariant culture keeps the point as decimal sign whatever the device's region: "1.5"
    /// and "1e3" read, "1,5" throws.
    /// </summary>
    private float ParseFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw NotReadable(text);

    private FormatException NotReadable(string? text) =>
        new($"UI variable {name}: \"{text}\" is not a {type} value.");

    private void StoreBoolean(bool value, bool initialize)
    {
        if (value == booleanValue)
            return;
        booleanValue = value;
        Raise(initialize);
    }

    private void StoreInteger(long value, bool initialize)
    {
        if (value == integerValue)
            return;
        integerValue = value;
        Raise(initialize);
    }

    // Exact on purpose: a NaN always counts as a change.
    private void StoreFloat(float value, bool initialize)
    {
        if (value == floatValue)
            return;
        floatValue = value;
        Raise(initialize);
    }

    private void StoreString(string? value, bool initialize)
    {
        if (string.Equals(value, stringValue, StringComparison.Ordinal))
            return;
        stringValue = value;
        Raise(initialize);
    }

    /// <summary>
    /// Callers assign the slot first, so a handler reads the new value. Handlers run inside the
    /// setter, and an exception from one reaches the setter's caller with the value already stored.
    /// </summary>
    private void Raise(bool initialize)
    {
        if (initialize)
            OnValueInitialized?.Invoke();
        else
            OnValueChanged?.Invoke();
    }
}
