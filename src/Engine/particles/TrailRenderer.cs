namespace Engine;

/// <summary>Draws a ribbon along the way that its object has lately come. Disabling it wipes the ribbon.</summary>
public sealed class TrailRenderer : QuadRenderer, ISimulated
{
    /// <summary>The seconds for which a stretch of the ribbon stays.</summary>
    public float Lifetime = 0.5f;

    public float Width = 0.2f;

    /// <summary>Multiplies the width, from the newest end at 0 to the oldest age at 1. Without keys it stays.</summary>
    public AnimationCurve WidthOverLifetime = new();

    public Gradient ColorOverLifetime = new();

    /// <summary>How far the object moves before the ribbon gets another joint.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>While this is off, the ribbon has a gap.</summary>
    public bool Emitting = true;

    private readonly List<Joint> joints = [];
    private double now;
    private bool isJoined;

    public int PositionCount => joints.Count;

    /// <summary>Wipes the ribbon, as is wanted after a jump to another place.</summary>
    public void Clear()
    {
        joints.Clear();
        InvalidateBounds();
    }

    void ISimulated.Step(float seconds)
    {
        now += seconds;
        if (joints.Count > 0)
            InvalidateBounds();
        if (Emitting)
            Extend(Transform.Position);
        isJoined = Emitting;
        Expire();
    }

    internal override Bounds ComputeBounds()
    {
        var bounds = new Bounds(joints.Count > 0 ? joints[0].Position : Transform.Position, Vector3.Zero);
        foreach (var joint in joints)
            bounds.Encapsulate(new Bounds(joint.Position, Vector3.One * WidthAt(AgeOf(joint))));
        return bounds;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Simulations.Add(this);
    }

    protected override void OnDisable()
    {
        Simulations.Remove(this);
        Clear();
        base.OnDisable();
    }

    private protected override void AddQuads(in Viewer viewer)
    {
        for (var i = 1; i < joints.Count; i++)
        {
            if (!joints[i].IsJoined)
                continue;
            AddJoint(i - 1, viewer);
            AddJoint(i, viewer);
        }
    }

    private void AddJoint(int index, in Viewer viewer)
    {
        var joint = joints[index];
        var before = index > 0 && joint.IsJoined ? joints[index - 1] : joint;
        var after = index + 1 < joints.Count && joints[index + 1].IsJoined ? joints[index + 1] : joint;
        var age = AgeOf(joint);
        var reach = viewer.Across(after.Position - before.Position, joint.Position) * (WidthAt(age) / 2);
        AddEdge(joint.Position, reach, ColorOverLifetime.Evaluate(age).Linear, age, 0);
    }

    // The newest joint follows the object until it is far enough from the one before to be left behind.
    private void Extend(Vector3 position)
    {
        var joint = new Joint(position, now, isJoined && joints.Count > 0);
        if (joint.IsJoined && joints is [.., var before, { IsJoined: true } newest]
            && Vector3.Distance(before.Position, newest.Position) <= MinVertexDistance)
            joints[^1] = joint;
        else
            joints.Add(joint);
    }

    private void Expire()
    {
        var limit = now - Lifetime;
        while (joints.Count > 0 && joints[0].Born < limit)
        {
            // The oldest end creeps towards the next joint, so that the ribbon shortens smoothly.
            if (joints is [var oldest, { IsJoined: true } next, ..] && next.Born > limit)
            {
                var share = (float)((limit - oldest.Born) / (next.Born - oldest.Born));
                joints[0] = new Joint(Vector3.Lerp(oldest.Position, next.Position, share), limit, IsJoined: false);
            }
            else
            {
                joints.RemoveAt(0);
            }
        }
    }

    private float AgeOf(in Joint joint) => Lifetime > 0 ? (float)(now - joint.Born) / Lifetime : 1;

    private float WidthAt(float age) => Width * (WidthOverLifetime.Length > 0 ? WidthOverLifetime.Evaluate(age) : 1);

    /// <param name="IsJoined">Whether the ribbon runs from the joint before to this one.</param>
    private readonly record struct Joint(Vector3 Position, double Born, bool IsJoined);
}
