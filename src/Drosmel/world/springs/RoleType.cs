/// <summary>Whether a model is built as a man or a woman, which picks the bones that swing.</summary>
public enum RoleType
{
    Man = 0,
    Woman = 1,
}
