using Engine;

namespace Quorvin.ToolUtil;

/// <summary>
/// Pulls the particles of the effect on its object towards a target element: each frame every live
/// particle moves a random fraction (between <see cref="minSpeed"/> and <see cref="maxSpeed"/>) of the way
/// to the target's origin, so the pull follows the frame rate.
/// </summary>
public class ParMove : Behaviour
{
    [OptionalField("taken from its own object when it wakes")]
    public ParticleEmitter? par;
    public Particle[] arrPar = [];
    public int arrCount;
    [OptionalField("given by the caller with each pull")]
    public Transform? target;
    public float minSpeed;
    public float maxSpeed;
    public float speed;

    protected override void Awake()
    {
        par = GetComponent<ParticleEmitter>();
        if (par != null) arrPar = new Particle[par.maxParticles];
    }

    public void SetTarget(Transform? newTarget) => target = newTarget;

    /// <summary>Plays the effect of the parent object (children included) when this one has stopped.</summary>
    public void Play()
    {
        if (par == null || !par.isStopped) return;
        var effect = transform.parent != null ? transform.parent.GetComponent<ParticleEmitter>() : null;
        (effect ?? par).Play(true);
    }

    public void Play(Transform? newTarget)
    {
        SetTarget(newTarget);
        Play();
    }

    protected override void Update()
    {
        if (par == null || target == null || !par.isPlaying) return;
        if (arrPar.Length < par.maxParticles) arrPar = new Particle[par.maxParticles];
        arrCount = par.GetParticles(arrPar);
        if (arrCount == 0) return;
        // the target's origin in the space the effect simulates in
        var world = target.position;
        var point = par.simulationSpace == ParticleSimulationSpace.World
            ? new Vector2(world.X, world.Y)
            : Mathx.V2(transform.InverseTransformPoint(world));
        for (var i = 0; i < arrCount; i++)
        {
            speed = GameRandom.Range(minSpeed, maxSpeed);
            arrPar[i].position = Vector2.Lerp(arrPar[i].position, point, speed);
        }
        par.SetParticles(arrPar, arrCount);
    }
}
