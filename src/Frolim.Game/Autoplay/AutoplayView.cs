using System.Runtime.InteropServices;

namespace Frolim.Game.Autoplay;

/// <summary>The state the bot decides from, refilled every frame by its sensor (buffers are reused).</summary>
public sealed class AutoplayView
{
    /// <summary>Sorted by <see cref="AutoplayObstacle.Near"/>, closest first, once <see cref="Sort"/> has run.</summary>
    public readonly List<AutoplayObstacle> Obstacles = new(64);

    public float VehicleX;

    /// <summary>Half the vehicle's width across the track.</summary>
    public float VehicleHalfWidth = 0.7f;

    /// <summary>Half the vehicle's length along the track.</summary>
    public float VehicleHalfLength = 0.8f;

    public float MinX = -3.5f;
    public float MaxX = 3.5f;

    /// <summary>Forward speed of the vehicle over the track (units per second).</summary>
    public float ClosingSpeed = 5.5f;

    /// <summary>The vehicle's present heading, degrees (positive to the right).</summary>
    public float HeadingDegrees;

    public bool VehicleAlive = true;

    /// <summary>Drops the cone needs for a win.</summary>
    public int DropsNeeded;

    public bool HasRoll;

    /// <summary>Size of the pushed roll in turns; 0 without one.</summary>
    public float RollRadius;

    public void Clear()
    {
        Obstacles.Clear();
        HasRoll = false;
        RollRadius = 0f;
        HeadingDegrees = 0f;
        VehicleAlive = true;
    }

    /// <summary>Stable (equals keep their order), and linear on the almost sorted lists the sensor fills.</summary>
    public void Sort()
    {
        var items = CollectionsMarshal.AsSpan(Obstacles);
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Near > item.Near)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
