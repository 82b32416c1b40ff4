namespace Engine.UI;

/// <summary>For property setters that have work to do only when the value is a new one.</summary>
public static class Change
{
    /// <returns>False if the field already held exactly this value.</returns>
    public static bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;

        field = value;
        return true;
    }
}
