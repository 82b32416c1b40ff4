namespace Drosmel;

/// <summary>Places logic-grid cells in the world, one world unit to a cell from the scene's logic origin.</summary>
public static class SceneLogicUtil
{
    public static Vector3 LogicToWorld(Transform sceneLogicTrans, int x, int y)
    {
        var origin = sceneLogicTrans.Position;
        return new Vector3(origin.X + x, 100, origin.Z + y);
    }
}
