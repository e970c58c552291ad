using System.Collections;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.fighters;

/// <summary>
/// The bot's fighting routine and reactive defence. For now the bot holds its ground: it faces the player,
/// takes hits and reels, but decides nothing. The fighting rules replace this file.
/// </summary>
public partial class RoosterControl
{
    public void DefendAI()
    {
    }

    IEnumerator co_BotFight()
    {
        while (roosterState != RoosterState.Dead)
        {
            yield return null;
        }
    }
}
