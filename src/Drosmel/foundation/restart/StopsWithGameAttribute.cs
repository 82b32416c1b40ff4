namespace Drosmel;

/// <summary>
/// Marks the method that a restart calls to drop a manager's per-game state, at the manager's place in the restart's
/// order. The method takes no arguments and is static, or belongs to a type with a static <c>Instance</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
internal sealed class StopsWithGameAttribute(GameStopOrder place) : Attribute
{
    public GameStopOrder Place { get; } = place;
}
