/*
 * Times ray casts against a large hill mesh, first singly and then from walkers that cast three
 * each frame. Rays sets Physics.Raycast against a search of every triangle of the same mesh, and
 * Crowd compares 500 active walkers with 50. Both start from AddHills, whose ground layer the
 * walkers' rays select by mask.
 */
namespace Drosmel.Benchmarks;

/// <summary>What rays cost, alone and from a crowd on the move.</summary>
internal static class PhysicsBenchmarks
{
    // Two triangles to a cell make 200,978.
    private const int Cells = 317;
    private const int GroundLayer = 8;
    private const int ActorLayer = 9;

    [Benchmark(Group.Simulation)]
    private static void Rays()
    {
        using var engine = new EngineFixture();
        var hills = AddHills();
        var (points, corners) = (hills.Vertices, hills.Triangles);
        // The fixed seed gives the same sequence of rays on every run. Both sides draw from it in
        // turn, so they get different rays of the same kind, from height 30 to a random point at
        // height 0.
        var random = new Random(1);
        Vector3 Spot(float y) => new(random.NextSingle() * Cells, y, random.NextSingle() * Cells);
        Ray NextRay()
        {
            var from = Spot(30);
            return new Ray(from, Spot(0) - from);
        }

        var cast = new Work("a slanting ray at 200,000 triangles", () => Physics.Raycast(NextRay(), out _));
        var search = new Work("trying every triangle", () => Scenery.SearchAll(points, corners, NextRay()));
        // The cast may take at most a five-hundredth of the time of the full search.
        Measure.Ratio(cast, search, atMost: 1.0 / 500);
        Measure.Allocation("allocated by that ray", cast.Run);
    }

    [Benchmark(Group.Simulation)]
    private static void Crowd()
    {
        using var engine = new EngineFixture();
        AddHills();
        var walkers = Enumerable.Range(0, 500).Select(Walker.Create).ToList();
        // All 500 walkers exist throughout, and a round only switches on those numbered below
        // count.
        Work Frame(int count) => new($"a frame of {count} walkers with three rays each", () => engine.Step())
        {
            BeforeRound = () => walkers.ForEach(walker => walker.GameObject.SetActive(walker.Number < count)),
        };

        Measure.Ratio(Frame(500), Frame(50), atMost: 11);

        // Called by hand, as the last round measured may have left only 50 walkers active.
        Frame(500).BeforeRound!();
        Scenery.Add<SphereCollider>(new Vector3(20, 9, 20)).GameObject.AddComponent<Rigidbody>().Drag = 1;
        Scenery.Add<BoxCollider>(walkers[0].Transform.Position).GameObject.AddComponent<Area>();
        // The body is pushed about by the walkers, and meets new company for a long while: as many frames as a quiet
        // machine makes in the warm-up time, whatever the load.
        Measure.Allocation("allocated by it, with a body and a trigger", () => engine.Step(), warmCalls: 1000);
    }

    /// <summary>
    /// The value of the assignment is the mesh itself, so the caller gets the one that the collider
    /// was given.
    /// </summary>
    private static Mesh AddHills() => Scenery.Add<MeshCollider>(layer: GroundLayer).SharedMesh = Scenery.Hills(Cells);

    private sealed class Area : Behaviour
    {
        /// <summary>
        /// Needs the collider to be on the object already, which is why Crowd adds the box before
        /// the Area.
        /// </summary>
        protected override void OnAwake() => GetComponent<Collider>()!.IsTrigger = true;

        protected override void OnTriggerEnter(Collider other)
        {
        }
    }

    /// <summary>Runs in a circle, and looks for the ground, for a wall and for whoever is ahead.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// One buffer serves all walkers, so a result must be read before the next walker casts.
        /// </summary>
        private static readonly RaycastHit[] hits = new RaycastHit[8];

        public int Number { get; private set; }

        public static Walker Create(int number)
        {
            // Walkers start in rows of 25, ten units apart: number 37 stands at x 140, z 30. The
            // height of 0 is corrected by the first ground hit.
            var start = new Vector3(20 + number % 25 * 10, 0, 20 + number / 25 * 10);
            var walker = Scenery.Add<CapsuleCollider>(start, ActorLayer).GameObject.AddComponent<Walker>();
            walker.Number = number;
            return walker;
        }

        protected override void OnUpdate()
        {
            Transform.Rotate(Vector3.Up, 2);
            var next = Transform.Position + Transform.Forward * 0.1f;
            var down = new Ray(next + Vector3.Up * 10_000, Vector3.Down);
            // Without a hit the walker turns but stays where it is, since next is only used to aim
            // the ray.
            if (Physics.RaycastInto(down, hits, layerMask: 1 << GroundLayer) > 0)
                Transform.Position = hits[0].Point;

            var ahead = new Ray(Transform.Position + Vector3.Up * 0.5f, Transform.Forward);
            Physics.Raycast(ahead, out _, 2, 1 << GroundLayer);
            Physics.Raycast(ahead, out _, 2, 1 << ActorLayer);
        }
    }
}
