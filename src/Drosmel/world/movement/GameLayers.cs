/*
 * Gives other code its layer numbers without repeating the lookup by name. Each cached property
 * fills its own nullable field through ??=, which tests for null and not for −1, so a name missing
 * at the first read is not looked up again. Nothing here clears the fields, so a number once read
 * stays. Code that needs a mask passes a number through MaskOf and joins several with |, as
 * MoveableObject does for the two building layers.
 */
namespace Drosmel;

/// <summary>
/// The game's layer numbers, each looked up by name on its first read and kept, −1 included. The fly road is the layer
/// named "Invisible", with a cache of its own.
/// </summary>
public static class GameLayers
{
    private static int? walkable;
    private static int? clickable;
    private static int? mainRole;
    private static int? role;
    private static int? areaAtmosphere;
    private static int? water;
    private static int? bigBuilding;
    private static int? smallBuilding;
    private static int? ui3D;
    private static int? ui3DEffect;
    private static int? uiEffect1;
    private static int? ui3DTerrain;
    private static int? uiScene;
    private static int? importantCulling2;
    private static int? receiveShadow;
    private static int? castShadow;
    private static int? invisible;
    private static int? flyroad;
    private static int? effects;

    /// <summary>
    /// Fixed, so it needs neither a lookup nor a field.
    /// </summary>
    public static int Default => 0;

    /// <summary>
    /// GetNearestHeight in MoveableObject asks for the ground on this layer and falls back to the
    /// actor's own height when there is none.
    /// </summary>
    public static int Walkable => walkable ??= Layers.NameToLayer("Walkable");

    public static int Clickable => clickable ??= Layers.NameToLayer("Clickable");

    public static int MainRole => mainRole ??= Layers.NameToLayer("MainRole");

    public static int Role => role ??= Layers.NameToLayer("Role");

    public static int AreaAtmosphere => areaAtmosphere ??= Layers.NameToLayer("AreaAtmosphere");

    public static int Water => water ??= Layers.NameToLayer("Water");

    public static int BigBuilding => bigBuilding ??= Layers.NameToLayer("BigBuilding");

    public static int SmallBuilding => smallBuilding ??= Layers.NameToLayer("SmallBuilding");

    public static int UI3D => ui3D ??= Layers.NameToLayer("UI3D");

    public static int UI3DEffect => ui3DEffect ??= Layers.NameToLayer("UI3DEffect");

    public static int UIEffect1 => uiEffect1 ??= Layers.NameToLayer("UIEffect1");

    public static int UI3DTerrain => ui3DTerrain ??= Layers.NameToLayer("UI3DTerrain");

    public static int UIScene => uiScene ??= Layers.NameToLayer("UIScene");

    public static int ImportantCulling2 => importantCulling2 ??= Layers.NameToLayer("ImportantCulling2");

    public static int ReceiveShadow => receiveShadow ??= Layers.NameToLayer("ReceiveShadow");

    public static int CastShadow => castShadow ??= Layers.NameToLayer("CastShadow");

    public static int Invisible => invisible ??= Layers.NameToLayer("Invisible");

    /// <summary>
    /// Yields the same number as Invisible, so a mask or test for one also takes in objects of the
    /// other.
    /// </summary>
    public static int FlyRoad => flyroad ??= Layers.NameToLayer("Invisible");

    public static int Effects => effects ??= Layers.NameToLayer("Effects");

    /// <summary>The mask of one layer: an unknown layer, −1, gives bit 31.</summary>
    internal static int MaskOf(int layer) => 1 << (layer & 31);
}
