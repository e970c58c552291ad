/*
 * Covers the register panel: which names are accepted, how they are cut and cleaned, where they
 * show, and that the e-mail address isn't stored or logged. Open builds a menu and brings up the
 * panel, Enter replaces the text of a field through typed keys, and the tests then confirm or
 * close. Recording is a profile store that passes each call to a memory store and keeps a list of
 * the texts written, so a value that was later overwritten can still be found.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

public sealed class RegistrationTests
{
    const string Panel = "Canvas/panel_registerUser";
    const string Name = Panel + "/card/input_name";

    /// <summary>A profile that remembers every text written to it.</summary>
    sealed class Recording : IPreferenceStore
    {
        readonly MemoryPreferenceStore _inner = new();

        /// <summary>
        /// One key=value entry for each SetString, in the order written. Entries stay when the key
        /// is overwritten or deleted. Numbers aren't recorded.
        /// </summary>
        public List<string> Written { get; } = [];

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

        public void SetString(string key, string value)
        {
            Written.Add(key + "=" + value);
            _inner.SetString(key, value);
        }

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        /// <summary>
        /// The action is passed on as it is. Texts that it writes through this store still go
        /// through SetString and are recorded.
        /// </summary>
        public void Transaction(Action writes) => _inner.Transaction(writes);
    }

    static MenuRig Open(IPreferenceStore? prefs = null)
    {
        var rig = new MenuRig(prefs);
        rig.Click("Canvas/panel_main/panel_userInfo/btn_register");
        return rig;
    }

    /// <summary>
    /// The click comes first because typed keys go to the focused field. The old text is cleared so
    /// that the new one doesn't add to it, and the step lets the field take in the keys.
    /// </summary>
    static void Enter(MenuRig rig, string field, string text)
    {
        rig.Click(field);
        rig.Host.Find<Engine.UI.InputField>(field).Text = "";
        rig.Host.Type(text);
        rig.Host.Step();
    }

    /// <summary>
    /// The last case is cut after 20 characters, spaces included, in the middle of "than".
    /// </summary>
    [Theory]
    [InlineData("Rooster King", "Rooster King")]
    [InlineData("   ", "   ")] // only spaces is still a name
    [InlineData("A name far longer than twenty letters", "A name far longer th")]
    public void A_typed_name_is_stored_shown_in_the_user_box_and_kept_to_20_letters(string typed, string stored)
    {
        using var rig = Open();
        Enter(rig, Name, typed);
        rig.Click($"{Panel}/card/btn_registerConfirm");
        Assert.False(rig.Shown(Panel));
        Assert.Equal(stored, rig.Prefs.GetString(ProfileKeys.UserName));
        Assert.Equal("Name: " + stored, rig.Text("Canvas/panel_main/panel_userInfo/txt_name"));
        Assert.Equal(stored, rig.Text("Canvas/panel_rooster/roosterView/txt_userName"));
        // After a reload the label can no longer hold the typed text, so the name must come from
        // the profile.
        rig.Reload();
        Assert.Equal("Name: " + stored, rig.Text("Canvas/panel_main/panel_userInfo/txt_name"));
    }

    [Fact]
    public void An_empty_name_is_refused_and_closing_without_confirming_keeps_the_stored_one()
    {
        using var rig = Open();
        var before = rig.Prefs.GetString(ProfileKeys.UserName);
        Enter(rig, Name, "");
        // Typing an empty text sends no keys, so the empty name is also handed straight to the
        // menu.
        rig.Menu.TakeName("");
        rig.Click($"{Panel}/card/btn_registerConfirm");
        Assert.Equal("Name cannot be empty", rig.Text("Canvas/panel_mainDialogue/card/txt_message"));
        Assert.True(rig.On(Panel));

        rig.Click("Canvas/panel_mainDialogue/card/btn_closeDialogue");
        Enter(rig, Name, "Typed");
        // Closing drops "Typed", so the name from before the panel was opened must still be
        // stored.
        rig.Click($"{Panel}/card/btn_close");
        Assert.Equal(before, rig.Prefs.GetString(ProfileKeys.UserName));
    }

    [Fact]
    public void Control_characters_never_reach_the_name_and_the_e_mail_is_never_kept()
    {
        var store = new Recording();
        using var rig = Open(store);
        // The bell, the tab and the line break are dropped, not turned into spaces, which leaves
        // RedHen.
        rig.Menu.TakeName("Red\u0007\tHen\n");
        rig.Menu.RegisterUser();
        Assert.Equal("RedHen", rig.Prefs.GetString(ProfileKeys.UserName));

        rig.Click("Canvas/panel_main/panel_userInfo/btn_register");
        Enter(rig, $"{Panel}/card/input_email", "hen@example.org");
        Enter(rig, Name, "Hen");
        rig.Click($"{Panel}/card/btn_registerConfirm");
        // This shows that the recorder does see names being written. Without it, the search for
        // the address below could pass on an empty list.
        Assert.Contains("UserName=Hen", store.Written);
        Assert.DoesNotContain(store.Written, w => w.Contains("example", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Message.Contains("example", StringComparison.Ordinal));
    }
}
