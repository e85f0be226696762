/*
 * Lays out throwaway folder trees under a temp root, then checks which assets folder
 * AssetFolder.Find picks for a given program folder and what single line AssetFolder.Problem
 * reports when files are gone. Two further tests leave the invented trees: one checks the build's
 * real file list against the checkout, the other copies the program without assets and runs it as
 * a child process. xUnit creates a new instance for each test, so each has its own root, which
 * Dispose removes.
 */
using System.Diagnostics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Tests.Desktop;

/// <summary>Where a build finds its art, sounds and fonts, and what it says when they are gone.</summary>
public sealed class AssetFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tendling-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Spread over three top folders, with two files under art/, so a test can lose a whole folder
    /// or just one file inside a folder that survives.
    /// </summary>
    private static readonly string[] Files = { "art/icon.svg", "art/baby/rig.json", "audio/voice/boy/Hello.wav", "fonts/Quicksand-Bold.ttf" };

    public void Dispose()
    {
        // A test that never writes under the root leaves nothing to delete, and the delete then
        // throws this exception.
        try { Directory.Delete(_root, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private string Dir(string relative)
    {
        var d = Path.Combine(_root, relative);
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// Each file holds only "x", so the results here rest on which files exist and not on readable
    /// art or sound.
    /// </summary>
    private void Assets(string relative, params string[] files)
    {
        foreach (var f in files)
        {
            var path = Path.Combine(_root, relative, f);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "x");
        }
    }

    [Theory]
    // A published build: its own folder, even inside a checkout that has one too.
    [InlineData("checkout/out/tendling", "checkout/out/tendling/assets", true)]
    // A build in the checkout: the checkout's, found from bin/.
    [InlineData("checkout/src/Tendling/bin/Release/net10.0", "checkout/assets", false)]
    public void A_build_uses_the_assets_next_to_it_else_the_checkouts(string program, string expected, bool published)
    {
        Assets("checkout/assets", Files);
        // The checkout's assets exist in both cases, so the published case proves that the nearer
        // folder wins.
        if (published) Assets("checkout/out/tendling/assets", Files);
        var prog = Dir(program);

        Assert.Equal(Path.Combine(_root, expected), AssetFolder.Find(prog));
        Assert.Null(AssetFolder.Problem(prog, Files));
    }

    [Fact]
    public void A_missing_or_damaged_folder_is_one_line_that_names_what_is_gone()
    {
        var prog = Dir("opt/tendling");
        var missing = AssetFolder.Problem(prog, Files);
        Assert.Equal($"the game's assets folder is missing (looked for {Path.Combine(prog, "assets")} next to the program); publish or install the game again", missing);

        // A damaged copy next to the program is reported, not replaced by a parent folder's good one.
        Assets("assets", Files);
        // Of the four files, fonts/ has nothing left and is reported as a folder, while art/ still
        // has icon.svg, so only rig.json is named by its path.
        Assets("opt/tendling/assets", "art/icon.svg", "audio/voice/boy/Hello.wav");
        var damaged = AssetFolder.Problem(prog, Files);
        Assert.Equal($"the game's assets folder {Path.Combine(prog, "assets")} is damaged: fonts/, art/baby/rig.json missing; publish or install the game again", damaged);

        Directory.Delete(Path.Combine(prog, "assets", "art"), recursive: true);
        Directory.Delete(Path.Combine(prog, "assets", "audio"), recursive: true);
        // The emptied assets folder still exists, so this is "damaged" and not "missing". Four
        // expected art files are gone, yet they must collapse into the one entry art/.
        var many = AssetFolder.Problem(prog, Files.Append("art/ui/a.svg").Append("art/ui/b.svg").ToList());
        Assert.NotNull(many);
        Assert.Contains("damaged: art/, audio/, fonts/ missing", many); // a lost part is named once, not file by file
        Assert.DoesNotContain('\n', many);
    }

    [Fact]
    public void The_build_knows_its_asset_files_and_finds_them_all_in_the_checkout()
    {
        Assert.Contains("art/icon.svg", GameAssets.Expected);
        Assert.Contains(GameAssets.Expected, f => f.StartsWith("audio/", StringComparison.Ordinal));
        Assert.Contains(GameAssets.Expected, f => f.StartsWith("fonts/", StringComparison.Ordinal));
        Assert.Null(GameAssets.Problem());
    }

    [Fact]
    public async Task The_program_without_its_assets_says_so_and_exits_before_opening_a_window()
    {
        var bin = AppContext.BaseDirectory;
        var prog = Dir("copy/tendling");
        // The program and its runtime settings only: the check must come before anything needs the window's libraries.
        foreach (var f in new[] { "Tendling.dll", "Tendling.Platform.dll", "Tendling.runtimeconfig.json" })
            File.Copy(Path.Combine(bin, f), Path.Combine(prog, f));
        // An unset or empty variable falls back to the dotnet found on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _root };
        psi.ArgumentList.Add(Path.Combine(prog, "Tendling.dll"));
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("1");
        // With no X display to connect to, the run can't depend on a window opening.
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Reading stderr starts before stdout is awaited, so the child can't stall on a full error
        // pipe while the test waits for its output to end.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);

        Assert.Equal(3, p.ExitCode);
        Assert.Equal("", stdout);
        // The message is the same as Problem's, behind a "Tendling: " prefix, and goes to stderr
        // alone.
        Assert.Equal($"Tendling: the game's assets folder is missing (looked for {Path.Combine(prog, "assets")} next to the program); publish or install the game again",
            (await stderr).TrimEnd('\n'));
    }
}
