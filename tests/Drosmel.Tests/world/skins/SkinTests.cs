/*
 * Checks how loose parts take on a skeleton's bones: by name through AttachSkin, by index through
 * Bones and BindBones, and through RolePreview and Lua, which drive the same components. Most
 * tests build a skeleton and a part with Rig, attach or bind, then compare the renderer's bones
 * and root bone with those found in the skeleton. Undoing a bind must give back the bones the part
 * had before, so tests keep them in a variable first. The pool of bone arrays is static, so its
 * test clears it before use.
 */
using Game;

namespace Drosmel.Tests.World;

public sealed class SkinTests : GameFixture
{
    /// <summary>
    /// C# runs field initialisers before constructor bodies, so this material is made before Boot
    /// and cannot rely on it.
    /// </summary>
    private readonly Material cloth = ActorModel.Role(Color.White);

    // The game's first scene replaces the one that the models would otherwise stand in.
    public SkinTests() => Boot();

    [Fact]
    public void A_part_binds_to_the_skeleton_by_name_and_its_misses_stay_empty()
    {
        var skeleton = Rig.Skeleton("Bip001", "Spine", "Head");
        // Hand hangs under a second Spine and is expected to be a miss, like Tail, which exists
        // nowhere. That makes two lookup errors; the unnamed slot 3 is reported by its index
        // instead.
        var twin = Rig.Skeleton("Spine", "Hand");
        twin.SetParent(skeleton, false);
        var skin = skeleton.GameObject.AddComponent<AttachSkin>();
        var hat = Rig.Part("hat", cloth, "Head", "Hand", "Tail", "");
        hat.GameObject.AddComponent<AttachSkinObject>();
        var authored = hat.Bones;

        skin.AttachMesh(hat.GameObject);

        Assert.Equal([Rig.Find(skeleton, "Head"), null, null, null], hat.Bones);
        Assert.Same(skeleton, hat.RootBone);
        Assert.Equal(2, ExpectError("Can not find the bone: "));
        Assert.Single(Logged, entry => entry.Message == "The skinned mesh missing a bone at index: 3");

        skin.ClearMeshes(hat.GameObject);
        Assert.Equal(authored, hat.Bones);
    }

    /// <summary>
    /// The attach root is taken when isCG is set and the root exists. If either fails, the head
    /// bone is next, and without a head the skeleton's own root.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "attach")]
    [InlineData(false, true, true, "head")]
    [InlineData(true, false, true, "head")]
    [InlineData(false, false, false, "Bip001")]
    public void An_attached_part_takes_the_cut_scene_root_then_the_head_then_the_skeletons(
        bool isCG, bool hasAttachRoot, bool hasHead, string expected)
    {
        var skeleton = Rig.Skeleton("Bip001", "head");
        var root = new GameObject("attach").Transform;
        var skin = skeleton.GameObject.AddComponent<AttachSkin>();
        (skin.isCG, skin.attachRootBone, skin.headBone) =
            (isCG, hasAttachRoot ? root : null, hasHead ? Rig.Find(skeleton, "head") : null);
        var part = Rig.Part("sleeve", cloth, "head");

        skin.AttachMesh(part.GameObject);

        Assert.Equal(expected, part.RootBone!.Name);
    }

    [Fact]
    public void Effect_holders_follow_their_bones_until_one_names_a_bone_the_skeleton_lacks()
    {
        var skeleton = Rig.Skeleton("Bip001", "Head");
        var skin = skeleton.GameObject.AddComponent<AttachSkin>();
        var hat = Rig.Part("hat", cloth, "Head");
        var head = new GameObject("Head").Transform;
        head.SetParent(hat.Transform, false);
        var glow = new GameObject("glow").AddComponent<GameObjectAttach>();
        // The name of a holder's parent picks the bone: glow sits under Head, which the skeleton
        // has, while plume sits right under hat, which it lacks.
        glow.Transform.SetParent(head, false);
        var plume = new GameObject("plume").AddComponent<GameObjectAttach>();
        plume.Transform.SetParent(hat.Transform, false);

        skin.AttachMesh(hat.GameObject);

        Assert.Same(Rig.Find(skeleton, "Head"), glow.GetComponent<AttachTransform>()!.target);
        Assert.Equal(1, ExpectError("Error bone name: hat"));
        Assert.Null(plume.GetComponent<AttachTransform>());
    }

    [Fact]
    public void The_bone_pool_lends_arrays_of_two_sizes_and_drops_larger_ones()
    {
        Bones.ClearBoneArray();
        // Short requests round up to 20 or 70: 3 gives 20 and 21 gives 70. Above 70 the array has
        // the exact length, here 71.
        var (shortOne, longOne, large) = (Bones.GetUseBonesArray(3), Bones.GetUseBonesArray(21), Bones.GetUseBonesArray(71));
        Assert.Equal((20, 70, 71), (shortOne.Length, longOne.Length, large.Length));

        longOne[5] = new GameObject("bone").Transform;
        Bones.ReleaseUseBonesArray(longOne);
        Bones.ReleaseUseBonesArray(large);
        // The released array comes back for a request of 70, with slot 5 emptied so that the last
        // borrower's bone does not reach the next one.
        var again = Bones.GetUseBonesArray(70);
        Assert.Same(longOne, again);
        Assert.Null(again[5]);
        Assert.NotSame(large, Bones.GetUseBonesArray(71));
    }

    [Fact]
    public void A_part_binds_by_index_shows_and_hides_and_bad_indexes_give_none()
    {
        var skeleton = Rig.Skeleton("Bip001", "Spine", "Head");
        var bindBones = skeleton.GameObject.AddComponent<BindBones>();
        bindBones.allBones = [skeleton, Rig.Find(skeleton, "Spine"), Rig.Find(skeleton, "Head")];
        var part = Rig.Part("hat", cloth, "a", "b");
        var authored = part.Bones;
        // The numbers are positions in allBones: 2 is Head, 1 is Spine, and root 0 is the skeleton
        // itself.
        var bones = BonesOf(part, ScriptableIndex([2, 1], root: 0));

        bones.BindBones(bindBones);
        // Comparing the first two slots leaves room for an array longer than the index list.
        Assert.Equal([Rig.Find(skeleton, "Head"), Rig.Find(skeleton, "Spine")], part.Bones.Take(2));
        Assert.Same(skeleton, part.RootBone);
        bones.UnBindBones();
        Assert.Equal(authored, part.Bones);
        Assert.False(part.Enabled);
        // A repeated unbind and a bind to null must leave one such error between them.
        bones.UnBindBones();
        bones.BindBones(null);
        Assert.Equal(1, ExpectError("Bones.BindBones needs"));

        // The list has positions 0 to 2, so 3 and -1 lie just past its ends; each gives null and
        // an error.
        Assert.Null(bindBones.GetBoneByIndex(3));
        Assert.Null(bindBones.GetBoneByIndex(-1));
        Assert.Equal(2, ExpectError("BigBug 获取不存在的骨骼点 Bip001 "));
        bindBones.allBones = null;
        Assert.Null(bindBones.GetBoneByIndex(0));
        Assert.Equal(1, ExpectError("BigBug 骨骼节点未初始化 Bip001"));
        Assert.Equal(1, ExpectError("can't find Animator Component!"));
    }

    [Fact]
    public void A_preview_model_binds_its_parts_when_it_starts_and_scripts_reach_the_skins()
    {
        var skeleton = Rig.Skeleton("Bip001", "Head");
        skeleton.GameObject.AddComponent<Animator>();
        var bindBones = skeleton.GameObject.AddComponent<BindBones>();
        bindBones.allBones = [skeleton, Rig.Find(skeleton, "Head")];
        var part = Rig.Part("hat", cloth, "a");
        part.Transform.SetParent(skeleton, false);
        var bones = BonesOf(part, ScriptableIndex([1], root: 1));
        skeleton.GameObject.AddComponent<RolePreview>();
        // The part is bound when RolePreview starts, so its bones are read after a frame has run.
        Step();
        Assert.Equal(Rig.Find(skeleton, "Head"), part.Bones[0]);

        var skin = skeleton.GameObject.AddComponent<AttachSkin>();
        var sleeve = Rig.Part("sleeve", cloth, "Head");
        Lua.SetGlobal("skin", skin);
        Lua.SetGlobal("sleeve", sleeve.GameObject);
        Lua.SetGlobal("bones", bones);
        Run("""
            skin:AttachMesh(sleeve)
            same = Game.AttachSkin == AttachSkin and Game.AttachSkinObject == AttachSkinObject
            bones:UnBindBones()
            """);
        // Scripts reach each class both as a bare global and under Game, and the two names must
        // give the same value.
        Assert.True(Eval<bool>("same"));
        Assert.Equal(Rig.Find(skeleton, "Head"), sleeve.Bones[0]);
        Assert.False(part.Enabled);
    }

    // Authored with the part, so that it wakes knowing its renderer.
    private static Bones BonesOf(SkinnedMeshRenderer part, BonesIndex index)
    {
        // A component added to an active object wakes at once, before its fields can be set. Here
        // waking waits for SetActive(true), after both fields are filled.
        part.GameObject.SetActive(false);
        var bones = part.GameObject.AddComponent<Bones>();
        (bones.skinnedMeshRenderer, bones.bonesIndex) = (part, index);
        part.GameObject.SetActive(true);
        return bones;
    }

    /// <summary>
    /// Both arguments count from 0 in BindBones.allBones: indexes gives one bone for each slot of
    /// the part, and root gives its root bone.
    /// </summary>
    private static BonesIndex ScriptableIndex(int[] indexes, int root)
    {
        var index = DataAsset.Create<BonesIndex>();
        (index.Indexes, index.RootBone) = (indexes, root);
        return index;
    }
}
