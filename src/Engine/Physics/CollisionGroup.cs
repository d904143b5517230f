namespace Tetherblade.Engine;

/// <summary>
/// Gives every collider below its object one collision group of their own: a figure's parts never
/// touch each other, yet touch everything else. Each copy of a figure gets a fresh group.
/// </summary>
public sealed class CollisionGroup : Behaviour
{
    [NoCopy] private short groupId;

    /// <summary>The group's number in the simulation (negative: members never collide with each other).</summary>
    internal short GroupId
    {
        get
        {
            if (groupId == 0 && GameObject.runtime is { } rt && !GameObject.IsTemplate) groupId = rt.Physics.NextCollisionGroup();
            return groupId;
        }
    }

    internal override void EngineAwake() => ApplyToColliders();

    // Each copy of a figure needs a group of its own, handed out when it first joins a scene.
    internal override bool ReusableInCopy => false;

    internal override void EngineDestroy()
    {
        // Members fall back to a group further up, or to none.
        var outer = Transform.Parent?.GameObject.GetComponentInParent<CollisionGroup>();
        SetMembersGroup(outer?.GroupId ?? 0);
        groupId = 0;
    }

    // Colliders built before this component woke up join the group now.
    private void ApplyToColliders() => SetMembersGroup(GroupId);

    private void SetMembersGroup(short id)
    {
        var colliders = ScratchLists<Collider2D>.Rent();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
            if (c.GetComponentInParent<CollisionGroup>() == this) c.SetCollisionGroup(id);
        ScratchLists<Collider2D>.Return(colliders);
    }
}
