namespace Engine;

/// <summary>Many triangles, in a space of their own, that can be searched without looking at them all.</summary>
internal interface ISurface
{
    Bounds Bounds { get; }

    /// <summary>Finds the first face within the distance, which counts in lengths of the direction.</summary>
    bool Raycast(Vector3 origin, Vector3 direction, ref float distance, ref Triangle face);

    /// <summary>Adds at least the faces that reach into the box.</summary>
    void Collect(in Box box, List<Triangle> faces);
}
