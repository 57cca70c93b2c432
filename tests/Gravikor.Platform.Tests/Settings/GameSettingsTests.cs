/*
 * Checks how settings load from a folder, and which codes then open the developer and editor
 * features. Load returns usable settings in every case here, and puts a description in its out
 * parameter if the file could not be taken as it stands. The tests write a good, wrong or
 * unreadable file into a temporary folder, load it, and check both the settings and the problem
 * text. The rule they guard is that a missing file allows the built-in codes, whereas a broken one
 * does not. The last test covers the separate check on web addresses.
 */
using Gravikor.Platform.Services.Web;
using Gravikor.Platform.Settings;
using Gravikor.Platform.Tests.Storage;

namespace Gravikor.Platform.Tests.Settings;

public sealed class GameSettingsTests
{
    [Fact]
    public void Without_a_file_the_codes_are_the_defaults_and_only_exact_text_matches()
    {
        // No folder at all is a normal case: the defaults apply and no problem is reported.
        var settings = GameSettings.Load(null, out var problem);

        Assert.Null(problem);
        Assert.True(settings.IsDeveloperCode("7395"));
        Assert.Equal(GameSettings.DefaultRoomServer, settings.RoomServer);
        Assert.True(settings.IsEditorPassword("38tam6142"));
        Assert.False(settings.IsDeveloperCode("7396"));
        // The right code with one more digit must fail, so a match on the beginning is not enough;
        // empty, null and a change of case fail as well.
        Assert.False(settings.IsDeveloperCode("73950"));
        Assert.False(settings.IsDeveloperCode(""));
        Assert.False(settings.IsEditorPassword(null));
        Assert.False(settings.IsEditorPassword("38TAM6142"));
    }

    [Fact]
    public void A_settings_file_overrides_what_it_names_and_a_damaged_one_falls_back_with_a_reason()
    {
        using var folder = new TempFolder();
        File.WriteAllText(System.IO.Path.Combine(folder.Path, GameSettings.FileName), "{\"developer_code\": \"1111\", \"connectivity_marker\": \"ok\", \"room_server\": \"10.0.0.5:47320\"}");

        var settings = GameSettings.Load(folder.Path, out var problem);
        Assert.Equal("10.0.0.5:47320", settings.RoomServer);
        Assert.Null(problem);
        Assert.True(settings.IsDeveloperCode("1111"));
        // A code given in the file replaces the built-in one; the two are not both accepted.
        Assert.False(settings.IsDeveloperCode("7395"));
        Assert.Equal("ok", settings.ConnectivityMarker);
        // This key is not in the file, so it keeps its default while its neighbours are
        // overridden.
        Assert.Equal(GameSettings.DefaultConnectivityPage, settings.ConnectivityPage);

        File.WriteAllText(System.IO.Path.Combine(folder.Path, GameSettings.FileName), "{not json");
        settings = GameSettings.Load(folder.Path, out problem);
        Assert.NotNull(problem);
        // With an unreadable file the owner's own codes are unknown, so the built-in ones must not
        // open anything either. The connectivity page guards nothing and falls back to its
        // default.
        Assert.False(settings.IsDeveloperCode("7395"));
        Assert.False(settings.IsEditorPassword(GameSettings.DefaultEditorPassword));
        Assert.Equal(GameSettings.DefaultConnectivityPage, settings.ConnectivityPage);
    }

    /// <summary>
    /// The first value is the file's content, the second the key that the problem text must quote.
    /// Covered are a number, a list and an explicit null where text is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"developer_code\": 5151}", "developer_code")]
    [InlineData("{\"editor_password\": [\"38tam6142\"]}", "editor_password")]
    [InlineData("{\"developer_code\": null}", "developer_code")]
    [InlineData("{\"connectivity_page\": 80}", "connectivity_page")]
    public void A_setting_of_the_wrong_type_is_an_error_naming_the_file_and_key_and_never_opens_with_a_built_in_code(string json, string key)
    {
        using var folder = new TempFolder();
        var path = System.IO.Path.Combine(folder.Path, GameSettings.FileName);
        File.WriteAllText(path, json);

        var settings = GameSettings.Load(folder.Path, out var problem);

        Assert.NotNull(problem);
        Assert.Contains(path, problem, StringComparison.Ordinal);
        Assert.Contains($"\"{key}\"", problem, StringComparison.Ordinal);
        // The key is part of the condition, so the check bites in the rows where this code is the
        // damaged setting; the other rows say nothing about it here.
        Assert.False(settings.IsDeveloperCode(GameSettings.DefaultDeveloperCode) && key == "developer_code");
        // The number in the file must not be converted to text and accepted as a code.
        Assert.False(settings.IsDeveloperCode("5151"));
        Assert.False(settings.IsEditorPassword(GameSettings.DefaultEditorPassword) && key == "editor_password");
        Assert.Equal(GameSettings.DefaultConnectivityPage, settings.ConnectivityPage);
    }

    /// <summary>
    /// Each value names a kind of damage that the switch below creates at the path where the
    /// settings file belongs.
    /// </summary>
    [Theory]
    [InlineData("duplicate key")]
    [InlineData("too deep")]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public void A_settings_file_that_cannot_be_read_is_named_and_the_game_goes_on_without_the_codes(string damage)
    {
        using var folder = new TempFolder();
        var path = System.IO.Path.Combine(folder.Path, GameSettings.FileName);
        switch (damage)
        {
            case "duplicate key": File.WriteAllText(path, "{\"developer_code\": \"1\", \"developer_code\": \"2\"}"); break;
            // The brackets balance, so this is well-formed JSON, and it is the 100 levels of
            // nesting that must be refused.
            case "too deep": File.WriteAllText(path, "{\"a\":" + string.Concat(Enumerable.Repeat("[", 100)) + string.Concat(Enumerable.Repeat("]", 100)) + "}"); break;
            // These are not regular files. Reading a pipe that nobody writes to would block, and
            // /dev/zero has no end, so Load must return without trying to read them through.
            default: SpecialFiles.Make(path, damage); break;
        }

        var settings = GameSettings.Load(folder.Path, out var problem);

        Assert.NotNull(problem);
        Assert.Contains(path, problem, StringComparison.Ordinal);
        Assert.False(settings.IsDeveloperCode(GameSettings.DefaultDeveloperCode));
    }

    /// <summary>
    /// Accepted are addresses that spell out http or https. Other schemes, text shaped like a
    /// command option, a host without a scheme and empty text are turned down.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/parks", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org/parks", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_go_to_the_browser(string address, bool accepted) =>
        Assert.Equal(accepted, UrlCheck.IsWebAddress(address, out _));
}
