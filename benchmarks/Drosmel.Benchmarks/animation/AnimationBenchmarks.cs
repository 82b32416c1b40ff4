/*
 * Builds one template character in code, clones it into crowds of 200 and of 50, and compares the
 * time of a frame for each; then it measures what a frame with 200 allocates. Populate replaces
 * the crowd, Settle also runs it in, and Frame is the measured work. All three share the crowd
 * list, so each side settles its own size before its round.
 */
namespace Drosmel.Benchmarks;

/// <summary>What a crowd of characters costs, from their state machines to the matrices that skin them.</summary>
internal static class AnimationBenchmarks
{
    private const int Limbs = 5;
    private const int BonesPerLimb = 6;
    private const int Keys = 30;

    private static readonly int running = Animator.HashOf("running");

    [Benchmark(Group.Simulation)]
    private static void Posing()
    {
        using var engine = new EngineFixture();
        var template = CreateCharacter();
        var crowd = new List<(Animator Animator, Renderer Skin)>();
        void Populate(int count)
        {
            // The previous crowd goes first, so that the two sizes are never posed together; at
            // the first call the list is empty.
            crowd.ForEach(member => EngineObject.DestroyImmediate(member.Animator.GameObject));
            crowd = [.. Enumerable.Range(0, count).Select(_ => EngineObject.Instantiate(template))
                .Select(body => (body.GetComponent<Animator>()!, body.GetComponent<Renderer>()!))];
            engine.Step();
        }

        void Frame()
        {
            engine.Step();
            // The index staggers the crowd over a cycle of 80 frames, 40 running and 40 idle: at
            // frame count 0, characters 0 to 39 run and 40 to 79 do not.
            for (var i = 0; i < crowd.Count; i++)
            {
                // At any time, a quarter of them is between two states.
                crowd[i].Animator.SetBool(running, (Time.FrameCount + i) % 80 < 40);
                _ = crowd[i].Skin.Bounds;
            }
        }

        void Settle(int count)
        {
            Populate(count);
            // One whole cycle, so each character has had the parameter both on and off before
            // timing starts.
            for (var i = 0; i < 80; i++)
                Frame();
        }

        // Four times as many, with a margin for the cache that they outgrow.
        Measure.Ratio(
            new Work("a frame that poses 200 characters of 30 bones", Frame) { BeforeRound = () => Settle(200) },
            new Work("one that poses 50", Frame) { BeforeRound = () => Settle(50) },
            atMost: 5, rounds: 10);
        // The comparison can end with either crowd in place, so the large one is set up again.
        Settle(200);
        Measure.Allocation("allocated by posing 200 characters", Frame);
    }

    private static GameObject CreateCharacter()
    {
        var body = GameObject.CreateTemplate("Character");
        var (bones, paths) = (new List<Transform>(), new List<string>());
        // The first bone of a limb hangs from the body and the others from the bone before them,
        // so Bone6 has the path "Bone6" and Bone7 has "Bone6/Bone7". The tracks find their bones
        // by these paths.
        for (var i = 0; i < Limbs * BonesPerLimb; i++)
        {
            var (bone, isFirst) = (GameObject.CreateTemplate($"Bone{i}").Transform, i % BonesPerLimb == 0);
            bone.SetParent(isFirst ? body.Transform : bones[^1]);
            bones.Add(bone);
            paths.Add(isFirst ? bone.Name : $"{paths[^1]}/{bone.Name}");
        }

        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.Bones = [.. bones];
        // One vertex for each bone, wholly weighted to it. The bind poses are taken after
        // parenting, while the bones still rest.
        skin.SharedMesh = new Mesh
        {
            Vertices = new Vector3[bones.Count],
            BoneWeights = [.. bones.Select((_, i) => new BoneWeight { BoneIndex0 = i, Weight0 = 1 })],
            BindPoses = [.. bones.Select(bone => bone.WorldToLocalMatrix)],
        };

        var machine = DataAsset.Create<StateMachine>();
        machine.Parameters = [new() { Name = "running", Kind = ParameterKind.Bool }];
        // Each state leads to the other on the opposite condition, so flipping the one parameter
        // keeps the transitions coming.
        machine.Layers = [new() { States = [State("idle", "run", "running"), State("run", "idle", "!running")] }];
        body.AddComponent<Animator>().Controller = machine;
        return body;

        AnimatorState State(string name, string next, string condition) => new()
        {
            Name = name,
            Loop = true,
            Clip = new AnimationClip([.. paths.Select(Swing)]),
            Transitions = [new() { To = next, When = [condition] }],
            Behaviours = [new Listener()],
        };
    }

    /// <summary>
    /// The 30 keys run from time 0 to 29/30 and turn the bone about X from 0 to 87 degrees. Values
    /// holds four floats for each key, 120 in all, in the order of Times.
    /// </summary>
    private static TransformTrack Swing(string path) => new()
    {
        Path = path,
        Channel = TransformChannel.Rotation,
        Times = [.. Enumerable.Range(0, Keys).Select(key => (float)key / Keys)],
        Values =
        [
            .. Enumerable.Range(0, Keys)
                .Select(key => Quaternion.Euler(key * 3, 0, 0))
                .SelectMany(turn => new[] { turn.X, turn.Y, turn.Z, turn.W }),
        ],
    };

    private sealed class Listener : StateBehaviour;
}
