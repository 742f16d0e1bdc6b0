/*
 * Converts between a level file and its shareable code, one direction per run. Create only builds
 * the command; the work happens in the action, which relies on the validator having let through
 * exactly one of the two inputs. The assets folder is resolved first because both directions need
 * it: decoding takes the figure kinds from it, encoding loads the level against it. Results go to
 * the output writer and problems to the error writer, so redirected output holds nothing but the
 * result.
 */
using System.CommandLine;
using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Tools.Authoring;

/// <summary>
/// `code LEVEL.json` prints the level's code, the text players paste into the game; `code --decode CODE` prints the
/// level a code holds as a level file, so an author can keep it or check it.
/// </summary>
public static class CodeCommand
{
    public static Command Create(ToolConsole console)
    {
        var file = new Argument<string?>("LEVEL.json") { Description = "the level file to encode", Arity = ArgumentArity.ZeroOrOne };
        var decode = new Option<string?>("--decode") { Description = "print the level a code holds, as a level file", HelpName = "CODE" };
        var assets = AuthoringOptions.AssetsFolder();
        var command = new Command("code", "Print a level's code for sharing, or with --decode the level file a code holds.")
        {
            file, decode, assets,
        };
        command.Validators.Add(result =>
        {
            var hasFile = result.GetValue(file) != null;
            var hasCode = result.GetResult(decode) != null;
            // Equal flags mean both or neither: `code a.json --decode X` gives true and true, a
            // bare `code` gives false and false.
            if (hasFile == hasCode)
            {
                result.AddError("code: give either a LEVEL.json to encode or --decode CODE, not both and not neither.");
            }
        });
        command.SetAction(result =>
        {
            if (AuthoringOptions.ResolveAssets(result.GetValue(assets), "code", console) is not { } root)
            {
                return ExitCodes.Failure;
            }

            if (result.GetValue(decode) is { } code)
            {
                var kinds = AssetFiles.LoadFigures(root).Values;
                if (LevelCode.TryDecode(code, kinds, out var problem) is not { } decoded)
                {
                    console.Error.WriteLine($"code: {problem}");
                    // A code that cannot be decoded counts as bad input and exits with 2; an
                    // assets folder or level file that cannot be used exits with 1.
                    return ExitCodes.Usage;
                }

                console.Out.Write(LevelFileText.ToJson(decoded));
                return ExitCodes.Success;
            }

            // Not null here: the decode branch has returned, and the validator rejects a run with
            // neither input.
            var path = Path.GetFullPath(result.GetValue(file)!);
            if (AuthoringOptions.LoadLevelOrReport(path, root, "code", console) is not { } level)
            {
                return ExitCodes.Failure;
            }

            if (LevelCode.TryEncode(level, out var refusal) is not { } text)
            {
                console.Error.WriteLine($"code: {path}: {refusal}");
                return ExitCodes.Usage;
            }

            console.Out.WriteLine(text);
            return ExitCodes.Success;
        });
        return command;
    }
}
