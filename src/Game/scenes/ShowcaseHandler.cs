using RoosterRing.Engine.Core;

namespace RoosterRing.Game.scenes;

/// <summary>Answers the handler clips' events in the showcase, where nobody is carried in or picked up.</summary>
public sealed class ShowcaseHandler : Behaviour
{
    public void DropRooster()
    {
    }

    public void PickRoosterUp()
    {
    }
}
