using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.shell;

/// <summary>Shows the runtime's profile notice ("Progress is not being saved: …") on the title card; hidden while progress is saved.</summary>
public class ProfileNoticeLabel : Behaviour
{
    public Text txt_notice = null!;

    protected override void Start()
    {
        var notice = Runtime.ProfileNotice;
        txt_notice.Value = notice ?? string.Empty;
        txt_notice.GameObject.SetActive(notice is not null);
    }
}
