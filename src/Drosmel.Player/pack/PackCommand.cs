/*
 * Reads the words after pack, hands them to Packer as a PackOptions and prints how many of the
 * bundles had to be packed. The constructor declares the syntax and registers Run, which is called
 * only when the words parse without errors.
 */
using System.CommandLine;
using Drosmel.Content;

namespace Drosmel.Player;

/// <summary>The command line of <c>pack</c>.</summary>
internal sealed class PackCommand : Command
{
    private readonly Argument<string> source = new("SOURCE") { Description = "The folder with lua/ and content/." };

    private readonly Argument<string> package = new("PACKAGE") { Description = "The folder to make or replace." };

    private readonly Option<string[]> with = new("--with")
    {
        HelpName = "DIR",
        Description = "Also take lua/ and content/ from this folder. May be given several times.",
    };

    private readonly Option<string> sign = new("--sign")
    {
        HelpName = "KEY",
        Description = "Sign fix/fixcode.lua with this ECDSA P-256 private key, a PEM file.",
    };

    public PackCommand()
        : base("pack", "Turn a game's source folder into a package.")
    {
        // The array's order is the order on the command line: SOURCE comes first, then PACKAGE,
        // and both must pass RequirePath.
        foreach (var folder in (Argument<string>[])[source, package])
        {
            folder.Validators.Add(ArgumentChecks.RequirePath);
            Add(folder);
        }

        Add(with);
        Add(sign);
        SetAction(Run);
    }

    private void Run(ParseResult parsed)
    {
        // Without --with the list of extra folders is empty, and without --sign the key is null.
        var options = new PackOptions(parsed.GetRequiredValue(source), parsed.GetRequiredValue(package))
        {
            ExtraSources = parsed.GetValue(with) ?? [],
            SigningKey = parsed.GetValue(sign),
            Progress = Console.Out,
        };
        var result = Packer.Pack(options);
        Console.WriteLine($"{options.Package}: {result.Repacked} of {result.Bundles} bundles needed packing");
    }
}
