/*
 * Feeds units into the level through a coroutine that reads the mode anew on each pass, sends at
 * most one unit, then waits for the next frame. Start, StartSpawn or EnableSpawner begin it; it
 * ends once the spawn flag is false, which a finished mode, a missing template or DisableSpawner
 * brings about. SpawnUnit raises the alive count and the running total, and a unit's SpawnAI
 * lowers the alive count through RemoveUnit. These counters decide when a mode refills, stops or
 * goes on to its next wave, so a finished spawner needs Reset before it is started again.
 */
using System.Collections;
using System.Numerics;

namespace LastCheckpoint.Game.Spawning;

/// <summary>
/// Sends units made from its templates around its position, in one of five modes, and counts how many
/// of them are alive. Units come from and go back to the named pool of <see cref="InstanceManager"/>;
/// each carries a <see cref="SpawnAI"/> that knows this spawner. Several spawning routines may run at
/// once (after <see cref="EnableViaTrigger"/>); they share the counters.
/// </summary>
public class Spawner : Behaviour
{
    public enum SpawnModes { Normal = 0, Once = 1, Wave = 2, TimedWave = 3, TimeSplitWave = 4 }

    /// <summary>
    /// The numbers are indexes into unitList: Hard (2) sends the third template.
    /// </summary>
    public enum UnitLevels { Easy = 0, Medium = 1, Hard = 2, Boss = 3 }

    public UnitLevels unitLevel = UnitLevels.Easy;
    public List<GameObject?> unitList = [null, null, null, null];

    /// <summary>Units alive at once (Normal), units in all (Once), units per wave (the wave modes).</summary>
    public int totalUnits = 10;

    public int spawnID;
    public SpawnModes spawnType = SpawnModes.Normal;

    /// <summary>Seconds of pause before a timed wave.</summary>
    public float waveTimer = 30f;

    /// <summary>The highest wave index still spawned (waves count from 0).</summary>
    public int totalWaves = 5;

    public float timeBetweenSpawns = 0.5f;
    public float SpawnRadius;
    public Color SpawnAreaColor = new(0, 0, 0, 0);

    public int numberOfUnits;
    public int totalSpawnedUnits;
    public bool waveSpawn = true;
    public bool spawn = true;
    /// <summary>
    /// Time.Elapsed when the pause before a wave began, or at the last Reset; TimeTillWave counts
    /// from it.
    /// </summary>
    public float lastWaveSpawnTime;
    public int numWaves;
    public bool checkEnemyLevel;

    /// <summary>Start spawning at first run; off for spawners that a trigger or the level switches on.</summary>
    public bool StartOnRun = true;

    private const string RoutineName = nameof(SpawnRoutine);

    /// <summary>The spawner's place plus a random point of its spawn disc, at the spawner's own height.</summary>
    public Vector3 SpawnLocation
    {
        get
        {
            var p = Transform.Position;
            var r = InsideSphere() * SpawnRadius;
            // The random height is dropped, which flattens the ball onto the disc; units therefore
            // come more thickly near the middle than at the rim.
            return new Vector3(p.X + r.X, p.Y, p.Z + r.Z);
        }
    }

    /// <summary>Seconds until the next timed wave; 0 when none is due or units are still out.</summary>
    public float TimeTillWave
    {
        get
        {
            // TimedWave raises waveSpawn before its pause and TimeSplitWave after it, so only for
            // the latter does the flag mean that no pause is running. With a pause begun at 100, a
            // waveTimer of 30 and the clock at 112, the result is 18.
            if (numWaves >= totalWaves || spawnType == SpawnModes.TimeSplitWave && waveSpawn || numberOfUnits > 0) return 0f;
            return MathF.Max(0f, lastWaveSpawnTime + waveTimer - Time.Elapsed);
        }
    }

    /// <summary>
    /// With totalWaves 5 this starts at 5 and reads -1 once numWaves has reached 6, the value that
    /// ends the routine.
    /// </summary>
    public int WavesLeft => totalWaves - numWaves;

    /// <summary>
    /// Draws points in the cube from -1 to 1 until one lies in the unit ball: (1, 1, 0.5) has
    /// squared length 2.25 and is drawn again.
    /// </summary>
    private static Vector3 InsideSphere()
    {
        while (true)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    protected override void Start()
    {
        if (!StartOnRun) return;
        InstanceManager.ReadyPreSpawn(CurrentTemplate, totalUnits);
        StartCoroutine(RoutineName);
    }

    /// <summary>
    /// Null for a level without a slot in unitList as well as for an empty slot; SpawnUnit then
    /// logs an error and stops the spawner.
    /// </summary>
    private GameObject? CurrentTemplate => (int)unitLevel >= 0 && (int)unitLevel < unitList.Count ? unitList[(int)unitLevel] : null;

    public void StartSpawn()
    {
        // A routine that ended by itself left this false, and the new one would quit at its first
        // test.
        spawn = true;
        StartCoroutine(RoutineName);
    }

    public void EnableViaTrigger() => StartSpawn();

    public void EnableSpawner(int sID)
    {
        if (sID != spawnID) return;
        spawn = true;
        InstanceManager.ReadyPreSpawn(CurrentTemplate, totalUnits);
        StartCoroutine(RoutineName);
    }

    public void DisableSpawner(int sID)
    {
        if (sID != spawnID) return;
        spawn = false;
        // The flag is tested only at the top of the loop, so without this stop a routine in its
        // wait would still send one more unit.
        StopCoroutine(RoutineName);
    }

    /// <summary>
    /// Must be called once per unit; nothing here keeps the count from going below zero.
    /// </summary>
    public void RemoveUnit() => numberOfUnits--;

    public void RemoveUnit(int sID)
    {
        if (sID == spawnID) numberOfUnits--;
    }

    /// <summary>
    /// Leaves numberOfUnits alone, as units still out will report their own removal. With waveSpawn
    /// off, the wave modes begin with their step between waves.
    /// </summary>
    public void Reset()
    {
        waveSpawn = false;
        numWaves = 0;
        checkEnemyLevel = true;
        totalSpawnedUnits = 0;
        lastWaveSpawnTime = Time.Elapsed;
    }

    public void SpawnUnit()
    {
        var template = CurrentTemplate;
        if (template is null || template.IsDestroyed)
        {
            Debug.LogError("Error trying to spawn unit of level " + unitLevel + " on spawner " + spawnID + " - No unit set");
            spawn = false;
            return;
        }
        var unit = InstanceManager.Spawn(template, SpawnLocation, Quaternion.Identity);
        // A unit the pool did not hand out is not counted, so the modes try again on a later pass.
        if (unit is null) return;
        unit.GetComponent<SpawnAI>()?.SetOwner(this);
        numberOfUnits++;
        totalSpawnedUnits++;
    }

    private IEnumerator SpawnRoutine()
    {
        var frame = WaitForEndOfFrame.Instance;
        while (spawn)
        {
            switch (spawnType)
            {
                case SpawnModes.Normal:
                    // Compares units alive, so each removal makes room for a new one and this mode
                    // does not finish by itself.
                    if (numberOfUnits < totalUnits)
                    {
                        yield return new WaitForSeconds(timeBetweenSpawns);
                        SpawnUnit();
                    }
                    break;
                case SpawnModes.Once:
                    // Compares units ever sent since Reset, so removed units are not replaced.
                    if (totalSpawnedUnits < totalUnits)
                    {
                        yield return new WaitForSeconds(timeBetweenSpawns);
                        SpawnUnit();
                    }
                    else spawn = false;
                    break;
                case SpawnModes.Wave:
                    if (numWaves > totalWaves)
                    {
                        spawn = false;
                        break;
                    }
                    if (waveSpawn)
                    {
                        yield return new WaitForSeconds(timeBetweenSpawns);
                        SpawnUnit();
                        checkEnemyLevel = true;
                        // The total runs on across waves, hence the division by the waves so far.
                        // With 10 units a wave, the second (numWaves 1) goes on at 19 / 2 = 9 and
                        // stops at 20 / 2 = 10.
                        if (totalSpawnedUnits / (numWaves + 1) == totalUnits) waveSpawn = false;
                    }
                    if (checkEnemyLevel && numberOfUnits <= 0)
                    {
                        checkEnemyLevel = false;
                        waveSpawn = true;
                        numberOfUnits = 0;
                        numWaves++;
                    }
                    break;
                case SpawnModes.TimedWave:
                    if (numWaves > totalWaves)
                    {
                        spawn = false;
                        break;
                    }
                    if (waveSpawn)
                    {
                        yield return new WaitForSeconds(timeBetweenSpawns);
                        SpawnUnit();
                        if (totalSpawnedUnits / (numWaves + 1) == totalUnits) waveSpawn = false;
                    }
                    else
                    {
                        // The next wave comes after the pause whether or not units of the last one
                        // are still alive; their count is dropped.
                        waveSpawn = true;
                        numWaves++;
                        numberOfUnits = 0;
                        lastWaveSpawnTime = Time.Elapsed;
                        yield return new WaitForSeconds(waveTimer);
                    }
                    break;
                case SpawnModes.TimeSplitWave:
                    if (numWaves > totalWaves)
                    {
                        spawn = false;
                        break;
                    }
                    if (waveSpawn)
                    {
                        yield return new WaitForSeconds(timeBetweenSpawns);
                        SpawnUnit();
                        if (totalSpawnedUnits / (numWaves + 1) == totalUnits)
                        {
                            waveSpawn = false;
                            checkEnemyLevel = true;
                        }
                    }
                    else if (checkEnemyLevel && numberOfUnits <= 0)
                    {
                        // Cleared before the pause, so another routine passing here in those
                        // seconds does not count the same wave again.
                        checkEnemyLevel = false;
                        numWaves++;
                        numberOfUnits = 0;
                        lastWaveSpawnTime = Time.Elapsed;
                        yield return new WaitForSeconds(waveTimer);
                        waveSpawn = true;
                    }
                    break;
                default:
                    spawn = false;
                    break;
            }
            // Gives up the frame on every pass; without it a full Normal spawner would loop
            // forever inside one frame.
            yield return frame;
        }
    }
}
