/// <summary>Something inside a canvas that draws at sorting orders handed to it in hierarchy order.</summary>
public interface IOverrideOrder
{
    /// <summary>The object whose place in the hierarchy decides its turn; null once it is gone.</summary>
    GameObject? GetTarget();

    /// <summary>Draws from <paramref name="order"/> up, never above <paramref name="maxOrder"/>.</summary>
    /// <param name="incOrder">How many orders above <paramref name="order"/> it took.</param>
    void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder);
}
