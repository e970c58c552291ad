using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.fighters;

/// <summary>
/// The fight camera: after every frame's updates it glides to a spot beside the two fighters, nearer when
/// they are close, and looks at their midpoint from the side. Its right vector points towards player2.
/// </summary>
public class CameraMovement : Behaviour
{
    /// <summary>The current arena's centre object (set by the fight controller); the ring bounds come from it.</summary>
    public GameObject centerPoint;

    /// <summary>Follow rate: the share of the remaining way covered per frame is frame time times this, at most all of it.</summary>
    public float smoothing = 2f;

    /// <summary>The fighters' distance this frame, read by the fighters' hit rules.</summary>
    public float distanceOfChars;

    /// <summary>Added to the pivot's position to get the point the camera aims at.</summary>
    public Vector3 cameraLookAtOffset = new(0f, 0.3f, 0f);

    /// <summary>The two fighters; the camera's right side faces <see cref="player2"/>.</summary>
    public Transform player1;
    public Transform player2;

    /// <summary>The camera's own transform.</summary>
    Transform mTransform;

    /// <summary>Its y and z are the camera's height and depth beside the pivot; x comes from the fighters' distance.</summary>
    public Vector3 offset = Vector3.Zero;

    /// <summary>The offset in use this frame, before it is turned by the pivot's yaw.</summary>
    Vector3 newOffset;

    /// <summary>The fighters' midpoint this frame.</summary>
    Vector3 temp_centerPosition;

    /// <summary>The pivot at the fighters' midpoint, looking at <see cref="player2"/>; handed over by the scene builder.</summary>
    public GameObject obj;

    /// <summary>The match intro is playing: the pivot follows the midpoint's height and the camera stands at <see cref="tempppp"/>.</summary>
    public bool startingAnimation;

    /// <summary>The sideways offset while the intro plays (negative: the pivot's right side); see <see cref="IntroSideOffset"/>.</summary>
    public float tempppp = -0.8f;

    /// <summary>The sideways offset while the intro plays: the same value as <see cref="tempppp"/>, under a name that says what it holds.</summary>
    public float IntroSideOffset
    {
        get => tempppp;
        set => tempppp = value;
    }

    /// <summary>
    /// How long after set-up the glide in from the high start has brought the camera inside its ring, with the
    /// entry's offset: the entry's black screen lifts at 1.4 s, and from then on the camera is always inside.
    /// </summary>
    public const float GlideInSeconds = 1.3f;

    GameObject? boundsOf;
    bool insideRing;
    RingBounds? bounds;

    /// <summary>The ring the camera keeps inside: the one on the arena's centre object, when it has one.</summary>
    public RingBounds? Bounds
    {
        get
        {
            if (!ReferenceEquals(boundsOf, centerPoint))
            {
                boundsOf = centerPoint;
                bounds = centerPoint?.GetComponent<RingBounds>();
            }

            return bounds;
        }
    }

    protected override void Start() => StartCamera();

    protected override void LateUpdate() => updatePosition();

    /// <summary>Puts the pivot (the builder's, or a new one for a camera built without it) at <see cref="player1"/>.</summary>
    public void StartCamera()
    {
        obj ??= Runtime.Scene.CreateObject("CameraPivot");
        obj.Transform.Position = player1.Position;
        mTransform = Transform;
    }

    public void updatePosition()
    {
        distanceOfChars = Vector3.Distance(player1.Position, player2.Position);
        temp_centerPosition = centerOfChars(player1.Position, player2.Position);

        var pivot = obj.Transform;
        pivot.Position = startingAnimation
            ? temp_centerPosition
            : new Vector3(temp_centerPosition.X, pivot.Position.Y, temp_centerPosition.Z);
        var p2 = player2.Position;
        pivot.LookAt(new Vector3(p2.X, pivot.Position.Y, p2.Z));

        newOffset = startingAnimation
            ? new Vector3(tempppp, offset.Y, offset.Z)
            : new Vector3(distanceOfChars * DistanceFactor(distanceOfChars), offset.Y, offset.Z);

        var yaw = Transform.ToEuler(pivot.Rotation).Y * MathF.PI / 180f;
        var v = Vector3.Transform(newOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var wanted = temp_centerPosition - v;

        var k = Math.Clamp(Time.DeltaTime * smoothing, 0f, 1f);
        var aim = pivot.Position + cameraLookAtOffset;
        mTransform.Position += (wanted - mTransform.Position) * k;

        // Like a fighting game's camera, it never leaves the ring: out past the fence it comes in along its line of sight.
        // The glide in from the set-up's high start heads for a spot inside; once in, it stays in.
        if (Bounds is { } ring)
        {
            if (insideRing)
            {
                mTransform.Position = ring.PullIn(mTransform.Position, aim);
            }
            else
            {
                insideRing = ring.Contains(mTransform.Position);
                mTransform.Position += (ring.PullIn(wanted, aim) - wanted) * k;
            }
        }

        mTransform.LookAt(aim);
    }

    /// <summary>The midpoint of <see cref="player1"/> and <see cref="player2"/> where they stand now; the two positions passed in are not read.</summary>
    public Vector3 centerOfChars(Vector3 pCharPos1, Vector3 pCharPos2) => (player1.Position + player2.Position) * 0.5f;

    /// <summary>How far out the camera stands per unit of the fighters' distance (negative: the pivot's right side).</summary>
    public static float DistanceFactor(float d) => d switch
    {
        <= 0.8f => -1.4f,
        <= 1.0f => -1.2f,
        <= 1.2f => -1.0f,
        <= 1.4f => -0.9f,
        <= 1.7f => -0.8f,
        _ => -0.7f,
    };
}
