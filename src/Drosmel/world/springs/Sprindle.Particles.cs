public sealed partial class Sprindle
{
    /// <summary>One point of a chain: a bone, or the extra end past a chain's last bone.</summary>
    public sealed class Particle
    {
        public Transform? m_Transform;

        /// <summary>The parent's index in the same list; −1 for a root.</summary>
        public int m_ParentIndex = -1;
        /// <summary>
        /// Distribute fills these five from the component's settings when the chains are built. The
        /// simulation reads these copies, so a later change to a setting reaches the particles with
        /// the next BuildParticles.
        /// </summary>
        public float m_Damping;
        public float m_Elasticity;
        public float m_Stiffness;
        public float m_Inert;
        public float m_Radius;

        /// <summary>The length of the chain from its root to here.</summary>
        public float m_BoneLength;
        /// <summary>
        /// World space. No velocity is stored: a step takes it from the difference of these two, so
        /// setting both to one point brings the particle to rest.
        /// </summary>
        public Vector3 m_Position;
        public Vector3 m_PrevPosition;

        /// <summary>Where an end particle sits in its parent bone's space.</summary>
        public Vector3 m_EndOffset;
        public Vector3 m_InitLocalPosition;
        public Quaternion m_InitLocalRotation = Quaternion.Identity;

        // A destroyed bone also compares equal to null, so ends are told apart from lost bones by this.
        internal bool IsEnd;
    }

    private void BuildParticles()
    {
        m_ParticleDir.Clear();
        if (m_BoneRoots.Count == 0)
            return;

        // Kept in the first root's space, so that ApplyForces can turn it with that bone and tell
        // how far the bone has tilted since the build.
        m_LocalGravity = m_BoneRoots[0] != null ? m_BoneRoots[0].InverseTransformDirection(Gravity) : Gravity;
        m_ObjectScale = Transform.LossyScale.X;
        (m_ObjectPrevPosition, m_ObjectMove, m_BoneTotalLength) = (Transform.Position, Vector3.Zero, 0);
        foreach (var root in m_BoneRoots)
        {
            if (root == null)
                continue;
            if (!m_ParticleDir.TryGetValue(root.Name, out var list))
                m_ParticleDir[root.Name] = list = [];
            AppendChain(list, root, parentIndex: -1, length: 0);
        }

        // A second pass, because Distribute measures against m_BoneTotalLength, the longest chain
        // of all roots, which is known once the last root is appended.
        foreach (var list in m_ParticleDir.Values)
        {
            foreach (var particle in list)
                Distribute(particle);
        }
    }

    /// <summary>
    /// Adds a particle before its children, so a parent's index is lower than its child's; the
    /// forward loops of the simulation rely on that. A null bone asks for an end particle and needs
    /// a valid parentIndex.
    /// </summary>
    private void AppendChain(List<Particle> list, Transform? bone, int parentIndex, float length)
    {
        var particle = new Particle { m_Transform = bone, m_ParentIndex = parentIndex, IsEnd = bone == null };
        if (bone != null)
        {
            particle.m_Position = particle.m_PrevPosition = bone.Position;
            (particle.m_InitLocalPosition, particle.m_InitLocalRotation) = (bone.LocalPosition, bone.LocalRotation);
        }
        else
        {
            var parentBone = list[parentIndex].m_Transform!;
            particle.m_EndOffset = EndOffsetBelow(parentBone);
            particle.m_Position = particle.m_PrevPosition = parentBone.TransformPoint(particle.m_EndOffset);
        }

        if (parentIndex >= 0)
        {
            // The length is passed by value, so branches each go on from their shared parent's
            // figure. Bones 0.2 apart give 0 at the root, then 0.2, then 0.4.
            length += Vector3.Distance(list[parentIndex].m_Transform!.Position, particle.m_Position);
            particle.m_BoneLength = length;
            m_BoneTotalLength = MathF.Max(m_BoneTotalLength, length);
        }

        var index = list.Count;
        list.Add(particle);
        if (bone == null)
            return;

        // Leaving out an excluded child leaves out its whole subtree.
        foreach (var child in bone.Children)
        {
            if (!Exclusions.Contains(child))
                AppendChain(list, child, index, length);
        }

        // ChildCount includes excluded children, so a bone with nothing but excluded children gets
        // no end. Without an end particle a last bone has nothing to aim at and is not turned.
        if (bone.ChildCount == 0 && (m_EndLength > 0 || m_EndOffset != Vector3.Zero))
            AppendChain(list, null, index, length);
    }

    private Vector3 EndOffsetBelow(Transform bone)
    {
        if (m_EndLength > 0)
        {
            // The point lies as far past the bone as the parent lies before it. With the parent at
            // x = 1 and an unrotated, unscaled bone at x = 3 it is x = 5, or (2, 0, 0) locally; an
            // m_EndLength of 0.5 makes that (1, 0, 0).
            var parent = bone.Parent;
            return parent != null
                ? bone.InverseTransformPoint(2 * bone.Position - parent.Position) * m_EndLength
                : new Vector3(m_EndLength, 0, 0);
        }

        return bone.InverseTransformPoint(bone.Position + Transform.TransformDirection(m_EndOffset));
    }

    private void Distribute(Particle particle)
    {
        (particle.m_Damping, particle.m_Elasticity, particle.m_Stiffness) = (m_Damping, m_Elasticity, m_Stiffness);
        (particle.m_Inert, particle.m_Radius) = (m_Inert, m_Radius);
        // Zero when no chain goes past its root; dividing by it would give NaN, so the settings
        // then apply without the curves.
        if (m_BoneTotalLength > 0)
        {
            // 0 at a root and 1 at the tip of the longest chain; a chain half as long stops at 0.5
            // on the curves.
            var along = particle.m_BoneLength / m_BoneTotalLength;
            particle.m_Damping *= Along(m_DampingDistrib, along);
            particle.m_Elasticity *= Along(m_ElasticityDistrib, along);
            particle.m_Stiffness *= Along(m_StiffnessDistrib, along);
            particle.m_Inert *= Along(m_InertDistrib, along);
            particle.m_Radius *= Along(m_RadiusDistrib, along);
        }

        // Clamped after scaling, since a curve may go above 1 or below 0: 0.8 times 2 ends as 1.
        particle.m_Damping = Mathf.Clamp01(particle.m_Damping);
        particle.m_Elasticity = Mathf.Clamp01(particle.m_Elasticity);
        particle.m_Stiffness = Mathf.Clamp01(particle.m_Stiffness);
        particle.m_Inert = Mathf.Clamp01(particle.m_Inert);
        particle.m_Radius = MathF.Max(particle.m_Radius, 0);
    }

    /// <summary>
    /// A curve without keys counts as 1 and leaves the setting as it is.
    /// </summary>
    private static float Along(AnimationCurve? curve, float along) =>
        curve != null && curve.Length > 0 ? curve.Evaluate(along) : 1;

    private void ResetParticlePositions()
    {
        foreach (var list in m_ParticleDir.Values)
        {
            foreach (var particle in list)
            {
                var bone = BoneOf(particle);
                var parent = particle.IsEnd ? ParentBone(list, particle) : null;
                if (bone != null)
                    particle.m_Position = particle.m_PrevPosition = bone.Position;
                else if (parent != null)
                    particle.m_Position = particle.m_PrevPosition = parent.TransformPoint(particle.m_EndOffset);
            }
        }

        // Without this the next Simulate would take all travel since the last one as a single
        // frame's move.
        m_ObjectPrevPosition = Transform.Position;
    }

    /// <summary>
    /// Touches the bones alone. The particles keep their positions and speed, so calling this
    /// before the animation each frame does not stop the swing.
    /// </summary>
    private void RestoreInitialPose()
    {
        foreach (var list in m_ParticleDir.Values)
        {
            foreach (var particle in list)
            {
                var bone = BoneOf(particle);
                if (bone != null)
                {
                    bone.LocalPosition = particle.m_InitLocalPosition;
                    bone.LocalRotation = particle.m_InitLocalRotation;
                }
            }
        }
    }

    // A bone may be destroyed under the springs: its particle then stands still and the rest goes on.
    private Transform? BoneOf(Particle particle)
    {
        var bone = particle.m_Transform;
        if (bone != null)
            return bone;
        if (!particle.IsEnd && !hasReportedLostBone)
        {
            hasReportedLostBone = true;
            log.LogWarning(this, $"{GameObject.Name}: a swinging bone was destroyed; its chain keeps still there.");
        }

        return null;
    }

    private Transform? ParentBone(List<Particle> list, Particle particle) =>
        particle.m_ParentIndex >= 0 ? BoneOf(list[particle.m_ParentIndex]) : null;
}
