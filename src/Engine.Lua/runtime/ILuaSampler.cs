namespace Engine.Lua;

/// <summary>Marks the calls that scripts make, under names such as "l2c:Find" and "l2c:get Time.time".</summary>
public interface ILuaSampler
{
    void Begin(string sample);

    void End(string sample);
}
