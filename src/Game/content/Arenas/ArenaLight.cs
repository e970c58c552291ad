/*
 * Fills a RenderSettings with the sun, ambient light, fog and sky colour that belong to an arena
 * number. Apply writes the same seven fields in each case, so calling it again with another number
 * leaves none of those values over from the arena before. A field added to one case therefore has
 * to be set in the others as well.
 */
using System.Numerics;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Arenas;

/// <summary>Each arena's sun, ambient, fog and sky, shared by the fight and the showcase.</summary>
public static class ArenaLight
{
    /// <summary>The light and air of each arena: a sunny training pit, a warm afternoon backyard, an evening derby under bulbs.</summary>
    public static void Apply(RenderSettings s, int arena)
    {
        switch (arena)
        {
            case 1:
                // Written as a slope and scaled to length 1: this vector is about 1.15 long before
                // Normalize.
                s.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
                s.SunColor = new Color(1f, 0.93f, 0.8f);
                s.AmbientSky = new Color(0.5f, 0.55f, 0.65f);
                s.AmbientGround = new Color(0.35f, 0.3f, 0.22f);
                s.FogColor = new Color(0.72f, 0.8f, 0.88f);
                s.ClearColor = new Color(0.55f, 0.72f, 0.9f);
                s.FogDensity = 0.012f;
                break;
            case 2:
                s.SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.8f, -0.2f));
                s.SunColor = new Color(1f, 0.85f, 0.65f);
                s.AmbientSky = new Color(0.55f, 0.5f, 0.48f);
                s.AmbientGround = new Color(0.38f, 0.3f, 0.2f);
                s.FogColor = new Color(0.85f, 0.75f, 0.6f);
                s.ClearColor = new Color(0.88f, 0.76f, 0.58f);
                s.FogDensity = 0.02f;
                break;
            // Arena 3 lands here, and so does any number other than 1 and 2, without an error;
            // ArenaModel.Build throws for numbers outside 1 to 3.
            default:
                s.SunDirection = Vector3.Normalize(new Vector3(0.15f, -1f, 0.2f));
                s.SunColor = new Color(1f, 0.82f, 0.58f);
                s.AmbientSky = new Color(0.5f, 0.44f, 0.5f);
                s.AmbientGround = new Color(0.38f, 0.27f, 0.2f);
                s.FogColor = new Color(0.3f, 0.24f, 0.26f);
                s.ClearColor = new Color(0.22f, 0.17f, 0.22f);
                s.FogDensity = 0.02f;
                break;
        }
    }
}
