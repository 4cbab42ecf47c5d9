using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Enemies.Navigation;

/// <summary>One point of the navigation grid: its position, its eight links and the search's costs.</summary>
public sealed class Node
{
    /// <summary>Usable by searches.</summary>
    public bool valid = true;

    public Vector2 position;

    /// <summary>The neighbours, indexed by <see cref="AINavMeshGenerator.Directions"/>; null where there is none.</summary>
    public readonly Node?[] connections = new Node?[8];

    public float gCost, hCost;

    public float fCost => gCost + hCost;

    /// <summary>The search's back-link.</summary>
    public Node? parent;

    /// <summary>The obstacle that made the node unusable.</summary>
    public GameObject? associatedObject;

    public Node(Vector2 position) => this.position = position;

    /// <summary>Usable again, with no obstacle, back-link or costs.</summary>
    public void Reset()
    {
        valid = true;
        associatedObject = null;
        parent = null;
        gCost = 0;
        hCost = 0;
    }

    /// <summary>Some link is missing or leads to an unusable node.</summary>
    public bool AnyConnectionsBad()
    {
        foreach (var link in connections)
            if (link is not { valid: true }) return true;
        return false;
    }
}
