namespace Engine.UI;

/// <summary>Reworks the mesh of the graphic on its object. The enabled ones run in component order.</summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}

/// <summary>Swaps the material of the graphic on its object. All run, enabled or not, in component order.</summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}

/// <summary>While enabled, has a say in whether the pointer hits the graphics at and below it.</summary>
public interface IRaycastFilter
{
    bool AcceptsRaycast(Vector2 screenPoint, Camera? camera);
}
