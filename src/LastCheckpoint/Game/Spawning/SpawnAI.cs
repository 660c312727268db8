namespace LastCheckpoint.Game.Spawning;

/// <summary>On every unit a <see cref="Spawner"/> sends: knows its spawner and takes the unit out again.</summary>
public class SpawnAI : Behaviour
{
    public Spawner? mOwner;

    /// <summary>Tells the spawner one unit fewer is alive and gives the unit back to the pool.</summary>
    public virtual void Remove()
    {
        if (mOwner is not null) mOwner.RemoveUnit();
        InstanceManager.Despawn(GameObject);
    }

    public virtual void SetOwner(Spawner owner) => mOwner = owner;
}
