/*
 * Turns the program's arguments into one GameOptions and passes it to the startGame callback. Run
 * declares the options, with a parser or validator where a value needs checking, and adds them to
 * a root command whose validator checks which options may go together. Parsing runs these checks
 * and gathers their errors, so bad input is answered with messages and an exit code before the
 * game starts. When parsing passes, invoking the result runs the action that reads the values and
 * calls the game.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ChessTreasures.Desktop.CommandLine;

/// <summary>
/// The game's command line. Parses the options, prints help or a usage error (exit code 2)
/// and otherwise hands the options to the game.
/// </summary>
public static class GameCommandLine
{
    public const int UsageErrorExitCode = 2;

    public static int Run(IReadOnlyList<string> args, Func<GameOptions, int> startGame, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for preferences, settings, logs and screenshots (default: the user data folder).",
            HelpName = "PATH",
        };
        dataDir.Validators.Add(result =>
        {
            // No token at all is left to the parser, which reports a missing argument itself; this
            // catches a value that is present but blank, such as a quoted space.
            if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError("--data-dir needs a folder.");
            }
        });
        var dev = new Option<bool>("--dev") { Description = "Developer mode: frame overlay, advertisements from the debug provider; F12 takes the store screenshots, F5 reloads the main scene 100 times and logs the caches." };
        var logInput = new Option<bool>("--log-input") { Description = "Log each key and click the game takes, one line each, so a script that drives the window can follow it." };
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Window size in pixels, for example 540x960.",
            HelpName = "WxH",
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (WindowSize.TryParse(text, out var size, out var message))
                {
                    return size;
                }

                result.AddError(message);
                return null;
            },
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the first frame after the loader has faded out, then go on.",
            HelpName = "PATH.png",
        };
        screenshot.Validators.Add(result =>
        {
            var path = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // The ending is compared without case, so shot.PNG passes. The second test refuses a
            // path that is only the extension, such as shots/.png, where the name before the dot
            // is empty.
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(path).Length == 0)
            {
                result.AddError($"--screenshot writes a PNG file: give a path ending in .png, not '{path}'.");
            }
        });
        var exitAfter = new Option<double?>("--exit-after")
        {
            Description = "Quit cleanly after this many seconds, saving preferences.",
            HelpName = "SECONDS",
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                // The invariant culture makes 1.5 mean the same whatever the system's decimal
                // sign. Zero, negatives and NaN fail seconds > 0; Infinity, or a number too large
                // such as 1e999, parses as infinite and is refused by IsFinite.
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds))
                {
                    return seconds;
                }

                result.AddError($"--exit-after needs a positive number of seconds, not '{text}'.");
                return null;
            },
        };
        var screenshots = new Option<bool>("--screenshots") { Description = "Take the store screenshots, then quit." };
        var remoteConfigUrl = new Option<string?>("--remote-config-url")
        {
            Description = "Fetch the remote configuration from this http or https address (over remote_config_url in settings.json).",
            HelpName = "URL",
        };
        remoteConfigUrl.Validators.Add(result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // The scheme test is needed besides the parse, because an absolute address can have
            // another scheme, such as ftp or file. Uri lower-cases the scheme, so one typed as
            // HTTPS matches too.
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                result.AddError($"--remote-config-url needs an http or https address, not '{text}'.");
            }
        });

        var play = new Option<string?>("--play")
        {
            Description = "Playtest a level file or a level code (CT1-...): straight into its board in practice, nothing stored; a result's face (or Enter) restarts it, Escape closes the game.",
            HelpName = "LEVEL.json|CODE",
        };
        // The argument may be left out, so the value alone cannot tell a bare --edit from no
        // --edit: both read as null. The code below asks whether the option has a result instead.
        var edit = new Option<string?>("--edit")
        {
            Description = "Open the level editor once the game is up: a fresh drawing, or the level file given, which Save writes back to.",
            HelpName = "LEVEL.json",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var render = new Option<string?>("--render")
        {
            Description = "Draw a level file's board into a PNG (needs --out) in a hidden window, then quit.",
            HelpName = "LEVEL.json",
        };
        var renderOut = new Option<string?>("--out") { Description = "Where --render writes its PNG.", HelpName = "OUT.png" };
        var renderSkin = new Option<int?>("--skin") { Description = "The skin --render draws in (its index, from 0).", HelpName = "N" };
        var renderSize = new Option<int?>("--size") { Description = "The width and height of the --render picture in pixels (1080 by default).", HelpName = "PX" };
        renderSize.Validators.Add(result =>
        {
            // The pattern skips a null value, so only a parsed number is judged; 64 and 8192
            // themselves pass.
            if (result.GetValueOrDefault<int?>() is { } size && (size < 64 || size > 8192))
            {
                result.AddError($"--size needs a picture of 64 to 8192 pixels, not {size}.");
            }
        });
        renderSkin.Validators.Add(result =>
        {
            // Null is not less than 0, so a missing number raises no error here. Only the lower
            // bound is checked.
            if (result.GetValueOrDefault<int?>() is < 0)
            {
                result.AddError("--skin needs a skin index of 0 or more.");
            }
        });

        // A new option must be listed here to be recognised, and read through the same variable in
        // the action below: the option object itself is the key to its result.
        var root = new RootCommand("Chess Treasures: a puzzle game built from chess figures.")
        {
            dataDir, dev, logInput, window, screenshot, exitAfter, screenshots, remoteConfigUrl, play, edit, render, renderOut, renderSkin, renderSize,
        };
        root.Validators.Add(result =>
        {
            // GetResult is null for an option not given, so these tests go by presence and not by
            // value. They are independent, and one command line can collect several errors:
            // --render a.json --play b.json without --out breaks the first and the third.
            var rendering = result.GetResult(render) != null;
            if (rendering && result.GetResult(renderOut) == null)
            {
                result.AddError("--render needs --out OUT.png.");
            }

            if (!rendering && (result.GetResult(renderOut) != null || result.GetResult(renderSkin) != null || result.GetResult(renderSize) != null))
            {
                result.AddError("--out, --skin and --size go with --render.");
            }

            if (rendering && result.GetResult(play) != null)
            {
                result.AddError("--play and --render cannot be given together.");
            }

            if (result.GetResult(edit) != null && (rendering || result.GetResult(play) != null))
            {
                result.AddError("--edit goes without --play and --render.");
            }
        });
        // The 1080 is filled in here and not as the option's default: a default would give --size
        // a result even when it was not typed, and the rule that it goes with --render would then
        // fail on a plain start.
        root.SetAction(parsed => startGame(new GameOptions
        {
            DataDirectory = parsed.GetValue(dataDir),
            DeveloperMode = parsed.GetValue(dev),
            LogInput = parsed.GetValue(logInput),
            WindowSize = parsed.GetValue(window),
            ScreenshotPath = parsed.GetValue(screenshot),
            ExitAfterSeconds = parsed.GetValue(exitAfter),
            RunScreenshotTool = parsed.GetValue(screenshots),
            RemoteConfigUrl = parsed.GetValue(remoteConfigUrl),
            PlayLevelPath = parsed.GetValue(play),
            EditRequested = parsed.GetResult(edit) != null,
            EditLevelPath = parsed.GetValue(edit),
            RenderLevelPath = parsed.GetValue(render),
            RenderOutputPath = parsed.GetValue(renderOut),
            RenderSkin = parsed.GetValue(renderSkin),
            RenderSize = parsed.GetValue(renderSize) ?? 1080,
        }));

        var result = root.Parse(args);
        // The game answers the system's request to end itself (it saves on the way out), and an error it did not expect
        // reaches the caller, which logs it without a stack trace on the console.
        var configuration = new InvocationConfiguration { Output = output, Error = error, ProcessTerminationTimeout = null, EnableDefaultExceptionHandler = false };
        // Failed input is answered here rather than by Invoke, so that the exit code is
        // UsageErrorExitCode. A --help or --version request carries another action and goes on to
        // Invoke.
        if (result.Action is ParseErrorAction)
        {
            foreach (var parseError in result.Errors)
            {
                error.WriteLine(parseError.Message);
            }

            // A known option with a bad value is told in its own line; a word the game does not know gets the help.
            if (!result.Errors.All(e => e.SymbolResult is OptionResult or ArgumentResult))
            {
                // Errors from the root validator belong to the command, not to an option, so --out
                // a.png alone is followed by the help too, whereas --window 10x10 gets just its
                // message.
                error.WriteLine();
                root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            }

            return UsageErrorExitCode;
        }

        return result.Invoke(configuration);
    }
}
