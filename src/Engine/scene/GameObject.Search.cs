/*
 * Finds objects by path or tag, and components on an object, below it or above it. The public
 * searches are thin wrappers: those for a single result go through First, FirstBelow and
 * FirstAbove, which stop at the first match, while those for lists gather through AppendComponents
 * and AppendComponentsBelow. Results follow component order within an object, so a matching
 * transform comes first.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

// Searches take a class or an interface. Downward ones go depth first, always look at the object itself, and skip
// the branches that are switched off; upward ones skip the objects that are inactive.
public sealed partial class GameObject
{
    /// <summary>
    /// The first active object of that name in any loaded scene. A name with slashes is a path, and one that begins
    /// with a slash starts at a root.
    /// </summary>
    public static GameObject? Find(string path)
    {
        var rootsOnly = path.StartsWith('/');
        // Splits off only the first name: "/A/B/C" gives rootsOnly, "A" and "B/C", and the rest is
        // resolved below each candidate called "A".
        var names = path.TrimStart('/').Split('/', 2);
        using var candidates = ScratchList<Transform>.Rent();
        Scenes.FindAll(candidates.List);
        foreach (var candidate in candidates.List)
        {
            if (candidate.Name != names[0] || (rootsOnly && candidate.Parent != null))
                continue;
            var found = names.Length == 1 ? candidate : candidate.Find(names[1]);
            // An inactive or missing match does not end the search, as a later candidate of the
            // same name may still lead to an active one.
            if (found != null && found.GameObject.ActiveInHierarchy)
                return found.GameObject;
        }

        return null;
    }

    /// <summary>
    /// Gathers every match before taking the first, so it costs as much as FindAllWithTag. Null
    /// when there is none.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public static GameObject[] FindAllWithTag(string tag) =>
        [.. Scenes.FindAll<Transform>().Where(node => node.Tag == tag).Select(node => node.GameObject)];

    public T? GetComponent<T>() where T : class => First<T>(null);

    public Component? GetComponent(Type type) => First<Component>(type);

    /// <summary>
    /// T is only known to be a class, so this compares references and does not use EngineObject's
    /// own == operator.
    /// </summary>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        (component = First<T>(null)) != null;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FirstBelow<T>(null, includeInactive);

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) =>
        FirstBelow<Component>(type, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        FirstAbove<T>(null, includeInactive);

    public Component? GetComponentInParent(Type type, bool includeInactive = false) =>
        FirstAbove<Component>(type, includeInactive);

    public T[] GetComponents<T>() where T : class => [.. components.OfType<T>()];

    public Component[] GetComponents(Type type) => [.. components.Where(type.IsInstanceOfType)];

    /// <summary>
    /// Replaces whatever the caller's list held, and lets the caller reuse one list across calls.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        using var found = ScratchList<T>.Rent();
        AppendComponentsBelow(found.List, includeInactive);
        // Copied out because the rented list is given up when the method ends.
        return [.. found.List];
    }

    /// <summary>
    /// Gathers all components first and filters by type afterwards, which keeps the depth-first
    /// order.
    /// </summary>
    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        Array.FindAll(GetComponentsInChildren<Component>(includeInactive), type.IsInstanceOfType);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        AppendComponentsBelow(results, includeInactive);
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        using var found = ScratchList<T>.Rent();
        GetComponentsInParent(found.List, includeInactive);
        return [.. found.List];
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        // Goes from this object to the root, so the nearest matches come first. Each object is
        // tested by itself: if this one is switched off under an active parent, its own components
        // are skipped but the parent's are found.
        for (var node = Transform; node != null; node = node.Parent)
        {
            if (includeInactive || node.GameObject.ActiveInHierarchy)
                node.GameObject.AppendComponents(results);
        }
    }

    /// <summary>
    /// Does not clear the list, since the recursion adds to it; callers pass an empty one.
    /// </summary>
    internal void AppendComponentsBelow<T>(List<T> results, bool includeInactive) where T : class
    {
        AppendComponents(results);
        foreach (var child in Transform.Children)
        {
            // Tests the child's own switch, not ActiveInHierarchy, so a search that starts inside
            // an inactive tree or a template still finds what is switched on relative to its
            // start.
            if (includeInactive || child.GameObject.ActiveSelf)
                child.GameObject.AppendComponentsBelow(results, includeInactive);
        }
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match)
                results.Add(match);
        }
    }

    /// <summary>
    /// With no type given, T alone decides; otherwise the component must match both. A destroyed
    /// object has an empty component list and yields null.
    /// </summary>
    private T? First<T>(Type? type) where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && (type is null || type.IsInstanceOfType(component)))
                return match;
        }

        return null;
    }

    private T? FirstBelow<T>(Type? type, bool includeInactive) where T : class
    {
        var found = First<T>(type);
        foreach (var child in Transform.Children)
        {
            // Checked before each child, so a match on the object itself or in an earlier branch
            // keeps later branches from being searched.
            if (found != null)
                break;
            if (includeInactive || child.GameObject.ActiveSelf)
                found = child.GameObject.FirstBelow<T>(type, includeInactive);
        }

        return found;
    }

    /// <summary>
    /// Null once the walk has passed the root without a match. In a template nothing is active in
    /// the hierarchy, so only includeInactive finds anything.
    /// </summary>
    private T? FirstAbove<T>(Type? type, bool includeInactive) where T : class
    {
        T? found = null;
        for (var node = Transform; node != null && found == null; node = node.Parent)
        {
            if (includeInactive || node.GameObject.ActiveInHierarchy)
                found = node.GameObject.First<T>(type);
        }

        return found;
    }
}
