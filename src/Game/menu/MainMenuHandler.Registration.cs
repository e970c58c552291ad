using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>The player's name in the user box. Kept in the profile only; the e-mail field is never kept.</summary>
public partial class MainMenuHandler
{
    public const int NameLength = 20;

    public void TakeName(string _value)
    {
        var name = new string((_value ?? "").Where(c => !char.IsControl(c)).ToArray());
        userName = name.Length > NameLength ? name[..NameLength] : name;
    }

    /// <summary>The e-mail field's text is accepted and dropped: neither stored nor logged.</summary>
    public void TakeEmail(string _value)
    {
    }

    public void RegisterUser()
    {
        if (userName.Length == 0)
        {
            ShowMainDialogue("Name cannot be empty");
            return;
        }

        panel_registerUser.SetActive(false);
        Prefs.SetString(ProfileKeys.UserName, userName);
        SetUserTexts(userName);
    }
}
