namespace Scrapwing.Game;

/// <summary>A stretch of the landing ground, in world x and z, that the ground's "Earth" volume leaves out.</summary>
public readonly record struct GroundHole(float xMin, float xMax, float zMin, float zMax)
{
    public bool Contains(float x, float z) => x >= xMin && x <= xMax && z >= zMin && z <= zMax;
}
