public sealed partial class Sprindle
{
    /// <summary>
    /// Falls back to the main camera when no reference is set; with neither, the paused state stays
    /// as it was.
    /// </summary>
    private void CheckDistance()
    {
        var reference = m_ReferenceObject;
        if (reference == null)
        {
            var camera = Camera.Main;
            if (camera == null)
                return;
            reference = camera.Transform;
        }

        // Compares squares to spare a root: a limit of 20 pauses beyond 400.
        var isPaused = (reference.Position - Transform.Position).SqrMagnitude > m_DistanceToObject * m_DistanceToObject;
        if (isPaused == m_DistantDisabled)
            return;
        // On coming back in range the particles are put on the bones first, because Simulate may
        // follow in the same frame and would otherwise start from where they were left at the
        // pause.
        if (!isPaused)
            ResetParticlePositions();
        m_DistantDisabled = isPaused;
    }

    private void Simulate(float elapsed)
    {
        if (m_BoneRoots.Count == 0)
            return;

        m_ObjectScale = MathF.Abs(Transform.LossyScale.X);
        m_ObjectMove = Transform.Position - m_ObjectPrevPosition;
        m_ObjectPrevPosition = Transform.Position;

        var steps = CountSteps(elapsed);
        // Must come before the steps, as Collide uses the places stored here.
        if (steps > 0)
            PlaceColliders();
        for (var step = 0; step < steps; step++)
        {
            ApplyForces();
            ApplyConstraints();
            // The object's move belongs to the frame, not to the step; left in place, three steps
            // would carry the particles along three times.
            m_ObjectMove = Vector3.Zero;
        }

        if (steps == 0)
            SkipStep();
        ApplyToBones();
    }

    // At most three steps, and the rest of the time is dropped, so a long frame does not snowball.
    private int CountSteps(float elapsed)
    {
        // One step a frame whatever its length, which also keeps the division below from meeting
        // zero.
        if (m_UpdateRate <= 0)
            return 1;

        var step = 1 / m_UpdateRate;
        m_Time += elapsed;
        var steps = 0;
        // At 60 steps a second and starting from zero, 0.04 s gives two steps and keeps about
        // 0.007 s for the next frame; 0.1 s gives three steps and drops the remaining 0.05 s.
        while (m_Time >= step)
        {
            m_Time -= step;
            if (++steps >= MaxStepsPerFrame)
            {
                m_Time = 0;
                break;
            }
        }

        return steps;
    }

    private void ApplyForces()
    {
        var firstRoot = m_BoneRoots[0];
        var direction = Gravity.Normalized;
        var restGravity = firstRoot != null ? firstRoot.TransformDirection(m_LocalGravity) : m_LocalGravity;
        // The share of gravity that the rest pose already bears, taken off below. While the root
        // stands as it was built, this equals Gravity and nothing pulls; turned by 90 degrees the
        // dot product is 0 and gravity acts in full. Max keeps an overturned root from adding to
        // it.
        var pull = direction * MathF.Max(Vector3.Dot(restGravity, direction), 0);
        var force = (Gravity - pull + Force) * m_ObjectScale;
        foreach (var list in m_ParticleDir.Values)
        {
            foreach (var particle in list)
            {
                if (particle.m_ParentIndex < 0)
                {
                    FollowBone(particle);
                    continue;
                }

                var velocity = particle.m_Position - particle.m_PrevPosition;
                var carried = m_ObjectMove * particle.m_Inert;
                // The carried move goes into both positions, so it does not turn into speed. From
                // 0.9 to 1.0 with damping 0.2, carried 0.5 and no force, the pair becomes 1.5 and
                // 1.58, a speed of 0.08 for the next step.
                particle.m_PrevPosition = particle.m_Position + carried;
                particle.m_Position += velocity * (1 - particle.m_Damping) + force + carried;
            }
        }
    }

    private void ApplyConstraints()
    {
        foreach (var list in m_ParticleDir.Values)
        {
            // Index 0 is a root and has no parent to be held to. Going upwards settles a parent
            // before its children are measured against it.
            for (var i = 1; i < list.Count; i++)
            {
                var particle = list[i];
                var parentBone = ParentOf(list, particle, out var parent);
                if (parentBone == null)
                    continue;

                // Lengths and rest positions come from the bones as the animation posed them; they
                // are not written until ApplyToBones, so the steps of one frame share the same
                // target.
                var restLength = RestLength(particle, parentBone);
                var rest = RestPosition(particle, parent, parentBone);
                // Lower weight means stiffer: a stiffness of 0.2 at weight 0.5 becomes 0.6, and
                // near weight 0 the particle is held to its rest position.
                var stiffness = Mathf.Lerp(1, particle.m_Stiffness, m_Weight);
                if (stiffness > 0 || particle.m_Elasticity > 0)
                {
                    particle.m_Position += (rest - particle.m_Position) * particle.m_Elasticity;
                    if (stiffness > 0)
                        LimitToStiffness(particle, rest, restLength, stiffness);
                }

                Collide(particle);
                Freeze(particle, parent, parentBone);
                // Last, so the bone's length wins over the collider and the frozen axis where they
                // disagree.
                KeepLength(particle, parent, restLength);
            }
        }
    }

    /// <summary>
    /// For a frame too short for a step: the particles move with the object in full, regardless of
    /// m_Inert, so the chain does not trail behind. Shifting both positions keeps their speed for
    /// the next real step.
    /// </summary>
    private void SkipStep()
    {
        foreach (var list in m_ParticleDir.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var particle = list[i];
                if (particle.m_ParentIndex < 0)
                {
                    FollowBone(particle);
                    continue;
                }

                particle.m_PrevPosition += m_ObjectMove;
                particle.m_Position += m_ObjectMove;
                var parentBone = ParentOf(list, particle, out var parent);
                if (parentBone == null)
                    continue;

                var restLength = RestLength(particle, parentBone);
                var stiffness = Mathf.Lerp(1, particle.m_Stiffness, m_Weight);
                if (stiffness > 0)
                    LimitToStiffness(particle, RestPosition(particle, parent, parentBone), restLength, stiffness);
                KeepLength(particle, parent, restLength);
            }
        }
    }

    // A second root of the same name sits in the list without a parent, as a destroyed bone leaves its child.
    private Transform? ParentOf(List<Particle> list, Particle particle, out Particle parent)
    {
        // Without a parent the particle itself is handed out, so callers must check the returned
        // bone before using it.
        parent = particle.m_ParentIndex >= 0 ? list[particle.m_ParentIndex] : particle;
        return particle.m_ParentIndex >= 0 ? BoneOf(parent) : null;
    }

    private void FollowBone(Particle root)
    {
        root.m_PrevPosition = root.m_Position;
        var bone = BoneOf(root);
        if (bone != null)
            root.m_Position = bone.Position;
    }

    private float RestLength(Particle particle, Transform parentBone)
    {
        var bone = BoneOf(particle);
        // An end particle has no bone to measure to, so its stored offset is scaled by the parent
        // bone instead.
        return bone != null
            ? Vector3.Distance(parentBone.Position, bone.Position)
            : parentBone.TransformVector(particle.m_EndOffset).Magnitude;
    }

    // Where the bone would be if the parent bone stood at its particle: its own local pose, carried by the parent.
    private Vector3 RestPosition(Particle particle, Particle parent, Transform parentBone)
    {
        var bone = BoneOf(particle);
        var local = bone != null ? bone.LocalPosition : particle.m_EndOffset;
        return parentBone.TransformVector(local) + parent.m_Position;
    }

    private static void LimitToStiffness(Particle particle, Vector3 rest, float restLength, float stiffness)
    {
        var offset = rest - particle.m_Position;
        var length = offset.Magnitude;
        // At stiffness 1 the reach is 0; at 0 it is twice the rest length, the widest two points
        // at that length from the parent can be apart, so nothing is limited. A length of 0.5 at
        // stiffness 0.8 gives 0.2, and a particle 0.5 off moves back by 0.3.
        var reach = restLength * (1 - stiffness) * 2;
        if (length > reach)
            particle.m_Position += offset * ((length - reach) / length);
    }

    // Colliders stand still while the springs step, so each is placed once a frame, not once a particle.
    private void PlaceColliders()
    {
        foreach (var collider in Colliders)
        {
            if (collider != null && collider.Enabled)
                collider.Place();
        }
    }

    private void Collide(Particle particle)
    {
        var radius = particle.m_Radius * m_ObjectScale;
        // Colliders act in list order, each on the position the one before it left.
        foreach (var collider in Colliders)
        {
            if (collider != null && collider.Enabled)
                collider.CollidePlaced(ref particle.m_Position, radius);
        }
    }

    private void Freeze(Particle particle, Particle parent, Transform parentBone)
    {
        var normal = m_FreezeAxis switch
        {
            FreezeAxis.X => parentBone.Right,
            FreezeAxis.Y => parentBone.Up,
            FreezeAxis.Z => parentBone.Forward,
            _ => Vector3.Zero,
        };
        // Flattens the particle onto the plane through its parent: with the normal along x, an
        // offset of (0.3, -0.4, 0) becomes (0, -0.4, 0).
        if (m_FreezeAxis != FreezeAxis.None)
            particle.m_Position -= normal * Vector3.Dot(particle.m_Position - parent.m_Position, normal);
    }

    private static void KeepLength(Particle particle, Particle parent, float restLength)
    {
        var toParent = parent.m_Position - particle.m_Position;
        var length = toParent.Magnitude;
        // Works both ways: at 0.6 with a rest length of 0.5 it moves 0.1 towards the parent, and
        // when too close the factor is negative and pushes it out. At distance 0 there is no
        // direction to move in.
        if (length > 0)
            particle.m_Position += toParent * ((length - restLength) / length);
    }

    private void ApplyToBones()
    {
        var mirrors = MirrorAxes(out var mirrorCount);
        foreach (var list in m_ParticleDir.Values)
        {
            // Parents first: turning a bone moves all those below it, so a child has to be placed
            // and turned after its parent.
            for (var i = 1; i < list.Count; i++)
            {
                var particle = list[i];
                var parentBone = ParentOf(list, particle, out var parent);
                if (parentBone == null)
                    continue;

                var bone = BoneOf(particle);
                // A bone with several children has no single direction to point in, so it keeps
                // its rotation and its children are just moved.
                if (parentBone.ChildCount <= 1)
                {
                    // Read before the bone's position is written below, while it still holds the
                    // pose to turn from.
                    var rest = bone != null ? bone.LocalPosition : particle.m_EndOffset;
                    var now = Mirror(particle.m_Position - parent.m_Position, mirrors, mirrorCount);
                    var turn = Quaternion.FromToRotation(parentBone.TransformDirection(rest), now);
                    parentBone.Rotation = turn * parentBone.Rotation;
                }

                // Turning the parent aims at the particle but need not land on it; this puts the
                // bone exactly there.
                if (bone != null)
                    bone.Position = particle.m_Position;
            }
        }
    }

    private static Vector3 Mirror(Vector3 direction, in MirrorSet mirrors, int count)
    {
        // Reflects across the plane of each axis: (0.3, -0.4, 0) mirrored on x becomes (-0.3,
        // -0.4, 0).
        for (var i = 0; i < count; i++)
            direction -= mirrors[i] * (2 * Vector3.Dot(direction, mirrors[i]));
        return direction;
    }

    // A negative scale on the object or on its parent flips the axis that the chains bend about.
    private MirrorSet MirrorAxes(out int count)
    {
        var mirrors = default(MirrorSet);
        count = 0;
        var own = Transform.LocalScale;
        var parent = Transform.Parent;
        var parentScale = parent != null ? parent.LocalScale : Vector3.One;
        for (var axis = 0; axis < 3; axis++)
        {
            // The object's own negative scale comes first, so an axis yields one mirror even when
            // the parent is negative too.
            if (own[axis] < 0)
                mirrors[count++] = AxisOf(Transform, axis);
            else if (parent != null && parentScale[axis] < 0)
                mirrors[count++] = AxisOf(parent, axis);
        }

        return mirrors;
    }

    private static Vector3 AxisOf(Transform transform, int axis) =>
        axis == 0 ? transform.Right : axis == 1 ? transform.Up : transform.Forward;

    /// <summary>
    /// Three slots, one for each axis of the loop in MirrorAxes, held by value so that no array is
    /// allocated each frame.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(3)]
    private struct MirrorSet
    {
        private Vector3 first;
    }
}
