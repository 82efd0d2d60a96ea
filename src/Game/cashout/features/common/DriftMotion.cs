using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// The zigzag drift of a floating button. Stepped once a frame, it moves along <see cref="Dir"/> at
/// <see cref="Speed"/>, tilts up to ±10 degrees, brakes to 50 when its vertical time runs out and
/// then turns vertically (a fall of −2 becomes a climb of 1, a climb of 1 a fall of −2), speeds back
/// up towards the cruising speed, and turns sideways every 15 seconds. The owner moves its object by
/// the returned offset, sets its tilt to <see cref="RotateZ"/> and calls <see cref="Rest"/> when the
/// object is tapped or <see cref="Gone"/>.
/// </summary>
public sealed class DriftMotion
{
    public const float MaxTilt = 10f;
    public const float BrakeSpeed = 50f;
    /// <summary>Below this local y the object has left the screen.</summary>
    public const float FloorY = -1500f;
    public static readonly Vector3 RestDir = new(1, -2, 0);

    public Vector3 Dir;
    public float Speed;
    /// <summary>The cruising speed: the speed when the drift was made.</summary>
    public readonly float StartSpeed;
    public readonly float RotateSpeed;
    public float YTime = 5f;
    public float XTime = 15f;
    public float RotateZ;

    public DriftMotion(Vector3 dir, float speed, float rotateSpeed)
    {
        Dir = dir;
        Speed = speed;
        StartSpeed = speed;
        RotateSpeed = rotateSpeed;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds; gives the offset to add to the local position.</summary>
    public Vector3 Step(float dt)
    {
        RotateZ = Math.Clamp(RotateZ + dt * RotateSpeed * (Dir.Y * Dir.X * 10f), -MaxTilt, MaxTilt);
        var offset = Dir * Speed * dt;
        YTime -= dt;
        XTime -= dt;
        if (YTime < 0)
        {
            if (Speed > BrakeSpeed) Speed -= BrakeSpeed * dt;
            else
            {
                // a random whole 3 or 4 seconds until the next vertical turn
                YTime = GameRandom.Range(3, 5);
                Dir.Y = Dir.Y < 0 ? -0.5f * Dir.Y : -2f * Dir.Y;
            }
        }
        else if (Speed < StartSpeed) Speed += BrakeSpeed * dt;
        if (XTime < 0)
        {
            XTime = 15f;
            Dir.X = -Dir.X;
        }
        return offset;
    }

    /// <summary>True once the local position has passed below the screen.</summary>
    public static bool Gone(Vector3 localPosition) => localPosition.Y < FloorY;

    /// <summary>Back to rest: the timers and the direction start over; speed and tilt keep their values.</summary>
    public void Rest()
    {
        YTime = 5f;
        XTime = 15f;
        Dir = RestDir;
    }
}
