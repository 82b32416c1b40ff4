/*
 * Exercises the engine's own bindings from Lua: object trees and their lifetime, structs used
 * through operators and indexers, and file access through System.IO. The scripts leave results in
 * globals, which Eval then reads back, or check them with assert.
 */
namespace Engine.Lua.Tests;

public sealed class EngineBindingsTests : LuaFixture
{
    [Fact]
    public void Script_builds_clones_and_destroys_a_tree()
    {
        Run("""
            root = Engine.GameObject("Root")
            local arm = Engine.GameObject("Arm").transform
            arm:SetParent(root.transform, false)
            arm.localPosition = {x = 1, y = 2, z = 3}
            copy = Engine.Object.Instantiate(root, {x = 10, y = 0, z = 0}, root.transform.rotation)
            root.Destroyed:Add(function(gone) wasRoot = gone == root end)
            Engine.GameObject.Destroy(root)
            """);
        // Destroy was only requested in the script; the step lets it finish before the checks.
        Step();

        // The clone stands at (10, 0, 0) and its arm keeps the local offset (1, 2, 3), which gives
        // (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), GameObject.Find("Root(Clone)/Arm")!.Transform.Position);
        Assert.True(Eval<bool>("wasRoot and IsNil(root) and copy.transform.children[0].name == 'Arm'"));
    }

    [Fact]
    public void Structs_without_a_Lua_form_keep_their_operators_and_indexers()
    {
        Run("""
            local move = Engine.Matrix4x4.Translate({x = 1, y = 2, z = 3})
            matrix = move * move
            matrix[12] = matrix:get_Item(1, 3) + matrix.m23
            curve = Engine.AnimationCurve(Engine.Keyframe(0, 1), Engine.Keyframe(1, 3))
            parsed, colour = Engine.HtmlColor.TryParse("#ff0000")
            """);

        // Moving twice by (1, 2, 3) gives (2, 4, 6). Element 12 is the x of the translation, and
        // the script overwrites it with 4 + 6 = 10.
        Assert.Equal(new Vector3(10, 4, 6), Eval<Matrix4x4>("matrix").GetPosition());
        // Halfway between the keys (0, 1) and (1, 3).
        Assert.Equal(2, Eval<float>("curve:Evaluate(0.5)"));
        Assert.True(Eval<bool>("parsed and colour.r == 1 and Engine.Color32.Lerp(colour, colour, 0).r == 255"));
    }

    [Fact]
    public void Script_keeps_files_through_the_base_library()
    {
        // The zero byte and 255 must survive both ways, so byte arrays cross as Lua strings
        // without text decoding. The search starts one folder above the files and finds a.bin only
        // because it includes subfolders. Arrays that come back are indexed from 0.
        Run("""
            local IO = System.IO
            local folder = IO.Path.Combine(Engine.Application.persistentDataPath, "saves", "deep")
            IO.Directory.CreateDirectory(folder)
            IO.File.WriteAllBytes(folder .. "/a.bin", "\0\255")
            IO.File.WriteAllText(folder .. "/b.txt", "勇者")
            local lines = System.Collections.Generic.List_string()
            lines:Add("one")
            IO.File.AppendAllLines(folder .. "/b.txt", lines)

            local saves = IO.Path.GetDirectoryName(folder)
            local files = IO.Directory.GetFiles(saves, "*.bin", IO.SearchOption.AllDirectories)
            assert(#files == 1 and IO.File.ReadAllBytes(files[0]) == "\0\255")
            assert(IO.File.ReadAllText(folder .. "/b.txt") == "勇者one\n")
            assert(System.Uri("http://localhost:81/a?b").Port == 81 and System.Uri.EscapeDataString("a b") == "a%20b")
            """);

        // The exception from .NET arrives as a Lua error that still names the file.
        Assert.Contains("missing.txt", ErrorOf("System.IO.File.ReadAllText('missing.txt')"));
    }
}
