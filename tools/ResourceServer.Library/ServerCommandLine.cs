/*
 * Picks a command from the first argument, parses the rest into name and value pairs, and turns
 * the outcome into an exit code. PublishAsync fills PublishOptions for the publisher, while
 * ServeAsync keeps a StaticFileServer open until the token is cancelled. Both take options out of
 * a CommandLine as they read them, so RequireNoneLeft must come after the last read, where
 * whatever remains is unknown. Bad arguments travel as CommandLineException up to RunAsync, which
 * prints the message and the usage.
 */
using System.Globalization;

namespace ResourceServer;

/// <summary>The command line: "publish" writes a server tree, "serve" serves a folder on 127.0.0.1.</summary>
public static class ServerCommandLine
{
    private const string Usage = """
        usage:
          ResourceServer publish --content DIR --out DIR --base-url URL --version VER --platform NAME
                                 [--package DIR] [--signing-key PEM] [--asset NAME=FILE ...]
                                 [--internal-resource-version N]
          ResourceServer serve --root DIR --port N
        """;

    /// <summary>Runs one command and gives its exit code: 0 done, 1 the publish or the server failed, 2 bad arguments.</summary>
    /// <param name="stop">Ends "serve"; the other commands ignore it.</param>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        try
        {
            // With no arguments FirstOrDefault gives null, which falls to the last arm: usage on
            // the error writer and exit code 2. The args[1..] slices run only after a command name
            // has matched, so they can't go out of range.
            return args.FirstOrDefault() switch
            {
                "publish" => await PublishAsync(CommandLine.Parse(args[1..], ["--asset"]), output),
                "serve" => await ServeAsync(CommandLine.Parse(args[1..], []), output, stop),
                "-h" or "--help" or "help" => PrintUsage(output, 0),
                _ => PrintUsage(error, 2),
            };
        }
        catch (CommandLineException e)
        {
            await error.WriteLineAsync("error: " + e.Message);
            return PrintUsage(error, 2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
            or InvalidDataException or Platform.Framework.FrameworkException or System.Text.Json.JsonException)
        {
            // The arguments were well formed here, so the usage is not repeated. Exception types
            // outside the filter pass through to the caller.
            await error.WriteLineAsync("error: " + e.Message);
            return 1;
        }
    }

    private static int PrintUsage(TextWriter writer, int exitCode)
    {
        writer.WriteLine(Usage);
        return exitCode;
    }

    private static async Task<int> PublishAsync(CommandLine line, TextWriter output)
    {
        var assets = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in line.All("--asset"))
        {
            // Splits at the first "=", so "a=b=c" gives name "a" and file "b=c". An index of -1
            // (no "="), 0 (empty name) or the last position (empty file) is refused.
            var split = pair.IndexOf('=', StringComparison.Ordinal);
            if (split <= 0 || split == pair.Length - 1)
            {
                throw new CommandLineException($"--asset '{pair}' is not NAME=FILE.");
            }

            // The indexer overwrites, so when a name comes twice the later file wins.
            assets[pair[..split]] = Path.GetFullPath(pair[(split + 1)..]);
        }

        // Null means the option was not given and is passed on as null, which keeps it distinct
        // from an explicit 0.
        var internalVersion = line.Optional("--internal-resource-version");
        var options = new PublishOptions
        {
            ContentDirectory = line.Required("--content"),
            OutputDirectory = line.Required("--out"),
            BaseUrl = line.Required("--base-url"),
            Version = line.Required("--version"),
            Platform = line.Required("--platform"),
            PackageDirectory = line.Optional("--package"),
            SigningKeyPath = line.Optional("--signing-key"),
            AssetFiles = assets,
            InternalResourceVersion = internalVersion is null ? null : CommandLine.ToInt(internalVersion, "--internal-resource-version"),
        };
        // Runs before the publisher is called, so a mistyped option ends the command before any
        // publishing starts.
        line.RequireNoneLeft();

        var result = await ResourceServerPublisher.PublishAsync(options);
        await output.WriteLineAsync($"Published {result.ResourceCount} resources and {result.ConfigCount} config files; "
            + $"update prefix {result.UpdatePrefixUri}, internal resource version {result.ResourceVersion.InternalResourceVersion}.");
        return 0;
    }

    private static async Task<int> ServeAsync(CommandLine line, TextWriter output, CancellationToken stop)
    {
        var root = line.Required("--root");
        var port = CommandLine.ToInt(line.Required("--port"), "--port");
        line.RequireNoneLeft();
        // 0 passes and lets the server pick a free port, which is why the message below prints
        // server.Url rather than this number.
        if (port is < 0 or > 65535)
        {
            throw new CommandLineException($"--port {port} is not a port number.");
        }

        await using (var server = await StaticFileServer.StartAsync(root, port))
        {
            await output.WriteLineAsync($"Serving {Path.GetFullPath(root)} at {server.Url}/ (SIGTERM or Ctrl+C stops).");
            // Pushes the address out of a buffering writer before the endless wait below.
            await output.FlushAsync(CancellationToken.None);
            try
            {
                // Only cancellation ends this delay, so the exception it throws is the normal way
                // out and is swallowed. Leaving the block then disposes the server before
                // "Stopped." is written.
                await Task.Delay(Timeout.Infinite, stop);
            }
            catch (OperationCanceledException)
            {
            }
        }

        await output.WriteLineAsync("Stopped.");
        return 0;
    }

    /// <summary>"--name value" pairs; names listed as repeatable may come more than once.</summary>
    private sealed class CommandLine
    {
        /// <summary>
        /// Options not read yet, by name with the leading "--". Parse adds a value to each list it
        /// creates, so values[0] exists.
        /// </summary>
        private readonly Dictionary<string, List<string>> m_Values = new(StringComparer.Ordinal);

        public static CommandLine Parse(string[] args, string[] repeatable)
        {
            var line = new CommandLine();
            for (var i = 0; i < args.Length; i += 2)
            {
                // Names sit at even positions and their values right after. A value is taken as it
                // stands, even when it starts with "--".
                var name = args[i];
                if (!name.StartsWith("--", StringComparison.Ordinal))
                {
                    throw new CommandLineException($"Unexpected argument '{name}'.");
                }

                if (i + 1 >= args.Length)
                {
                    throw new CommandLineException($"{name} needs a value.");
                }

                if (!line.m_Values.TryGetValue(name, out var values))
                {
                    line.m_Values[name] = values = [];
                }
                else if (!repeatable.Contains(name))
                {
                    throw new CommandLineException($"{name} is given twice.");
                }

                values.Add(args[i + 1]);
            }

            return line;
        }

        /// <summary>
        /// Allows a leading sign and surrounding spaces, so " -5 " gives -5; "1,000" and numbers
        /// outside the int range are refused.
        /// </summary>
        public static int ToInt(string text, string name)
            => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new CommandLineException($"{name} '{text}' is not a whole number.");

        public string Required(string name)
            => Optional(name) ?? throw new CommandLineException($"{name} is missing.");

        /// <summary>
        /// Reading removes the entry, so a second read of the same name gives null, and Required
        /// would then report it missing.
        /// </summary>
        public string? Optional(string name)
            => m_Values.Remove(name, out var values) ? values[0] : null;

        public IReadOnlyList<string> All(string name)
            => m_Values.Remove(name, out var values) ? values : [];

        public void RequireNoneLeft()
        {
            if (m_Values.Count > 0)
            {
                throw new CommandLineException($"Unknown option {m_Values.Keys.First()}.");
            }
        }
    }

    private sealed class CommandLineException(string message) : Exception(message);
}
