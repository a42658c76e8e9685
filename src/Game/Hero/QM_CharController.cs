using System.Collections;

namespace Skysling.Game.Hero;

/// <summary>
/// A character that walks on any surface, floor, wall or ceiling: its up follows the normal underfoot, a
/// constant force presses it onto that surface, and "Jump" either leaps onto the surface straight ahead
/// in a one-second glide or, with nothing ahead, jumps off the current one. Reads the engine input.
/// </summary>
public sealed class QM_CharController : Component
{
    private readonly float moveSpeed = 6f;
    private readonly float turnSpeed = 90f;
    private readonly float lerpSpeed = 10f;
    private readonly float gravity = 10f;
    private bool isGrounded;
    private readonly float deltaGround = 0.2f;
    private readonly float jumpSpeed = 10f;
    private readonly float jumpRange = 10f;
    private Vector3 surfaceNormal;
    private Vector3 myNormal;
    private float distGround;
    private bool jumping;
    private Transform? myTransform;

    /// <summary>Only its size and centre are read, once, to know how far the feet are below the origin.</summary>
    public BoxCollider? boxCollider;

    private Rigidbody? _body;
    private bool _warnedNoBody;

    public bool IsGrounded => isGrounded;

    /// <summary>The current up; eases toward the surface's normal and is not kept unit length.</summary>
    public Vector3 MyNormal => myNormal;

    public Vector3 SurfaceNormal => surfaceNormal;

    public float DistGround => distGround;

    /// <summary>A leap onto a surface is under way: input and surface following wait for it.</summary>
    public bool Jumping => jumping;

    protected override void Start()
    {
        myNormal = Transform.Up;
        myTransform = Transform;
        _body = GetComponent<Rigidbody>();
        if (_body is not null) _body.Constraints = RigidbodyConstraints.FreezeRotation;
        else NoBody();
        if (boxCollider is null)
        {
            Engine.Log.Warn($"QM_CharController on '{Owner.Name}': boxCollider is not set; the feet are taken to be at the origin");
            return;
        }
        // The collider's half height in world units less its centre's lift: how far the origin stands off the surface.
        var extents = boxCollider.Size * boxCollider.Transform.LossyScale * 0.5f;
        distGround = extents.Y - boxCollider.Center.Y;
    }

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        _body.AddForce(-gravity * _body.Mass * myNormal);
    }

    protected override void Update()
    {
        if (jumping || myTransform is null) return;
        var dt = Time.DeltaTime;
        var input = Engine.Input;

        if (input.GetButtonDown("Jump"))
        {
            // Only a surface that faces him: a ray that grazes a corner can meet the back of a slab.
            if (Physics.Raycast(myTransform.Position, myTransform.Forward, out var ahead, jumpRange) && Vector3.Dot(ahead.Normal, myTransform.Forward) < -0.05f)
            {
                JumpToWall(ahead.Point, ahead.Normal);
            }
            else if (isGrounded)
            {
                if (_body is null) NoBody();
                else _body.Velocity += jumpSpeed * myNormal;
            }
        }

        myTransform.Rotate(Vector3.UnitY, input.GetAxis("Horizontal") * turnSpeed * dt);

        surfaceNormal = SurfaceFollow.Probe(myTransform.Position, -myNormal, distGround, deltaGround, float.PositiveInfinity, Physics.DefaultMask,
            groundedOnMiss: false, out isGrounded);

        myNormal = SurfaceFollow.Follow(myTransform, myNormal, surfaceNormal, lerpSpeed, dt);

        Walk(input.GetAxis("Vertical") * moveSpeed * dt);
    }

    /// <summary>Half the diagonal of the walker's square footprint: his steps keep even its corners out of walls.</summary>
    private const float StepRadius = 0.36f;

    /// <summary>How far short of a wall a step stops.</summary>
    private const float StepSkin = 0.03f;

    /// <summary>
    /// Moves the walker <paramref name="distance"/> along his forward, but never into a wall: the step is set
    /// straight on the transform, so without this check he would walk into a slab until the physics pushed him
    /// out of its far side (out of a closed room). A surface he can walk onto (one that leans less than 60
    /// degrees from the one underfoot, as round the tube) does not stop him; the surface following takes him onto it.
    /// </summary>
    private void Walk(float distance)
    {
        if (distance == 0f || myTransform is null) return;
        var direction = distance > 0f ? myTransform.Forward : -myTransform.Forward;
        var length = MathF.Abs(distance);
        var up = myNormal.LengthSquared() > 1e-6f ? Vector3.Normalize(myNormal) : myTransform.Up;
        if (Physics.SphereCast(myTransform.Position, StepRadius, direction, out var hit, length + StepSkin) && Vector3.Dot(hit.Normal, up) < 0.5f)
            length = MathF.Max(0f, hit.Distance - StepSkin);
        myTransform.Position += direction * length;
    }

    /// <summary>Starts the one-second glide onto the surface at <paramref name="point"/> with <paramref name="normal"/>.</summary>
    public void JumpToWall(Vector3 point, Vector3 normal)
    {
        jumping = true;
        if (_body is not null) _body.IsKinematic = true;
        var orgPos = Transform.Position;
        var orgRot = Transform.Rotation;
        var dstPos = point + normal * (distGround + 0.5f);
        // Near a corner the spot off the surface ahead can lie inside the surface beside it, and the glide is set
        // straight on the transform: it stops short of anything in the way, as a step does.
        var path = dstPos - orgPos;
        var length = path.Length();
        if (length > 1e-4f && Physics.SphereCast(orgPos, StepRadius, path / length, out var block, length))
            dstPos = orgPos + path / length * MathF.Max(0f, block.Distance - StepSkin);
        var dstRot = SurfaceFollow.StandOn(Transform.Right, normal);
        StartRoutine(jumpTime(orgPos, orgRot, dstPos, dstRot, normal));
    }

    private IEnumerator jumpTime(Vector3 orgPos, Quaternion orgRot, Vector3 dstPos, Quaternion dstRot, Vector3 normal)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            Transform.Position = orgPos + (dstPos - orgPos) * MathF.Min(t, 1f);
            Transform.Rotation = Quaternion.Slerp(orgRot, dstRot, Math.Clamp(t, 0f, 1f));
            yield return null;
        }
        myNormal = normal;
        if (_body is not null) _body.IsKinematic = false;
        jumping = false;
    }

    /// <summary>Deactivation stops the leap's routine; the leap is over, so the walker walks again when it comes back.</summary>
    protected override void OnDisable()
    {
        if (!jumping) return;
        jumping = false;
        if (_body is not null) _body.IsKinematic = false;
    }

    private void NoBody()
    {
        if (_warnedNoBody) return;
        _warnedNoBody = true;
        Engine.Log.Warn($"QM_CharController on '{Owner.Name}': no Rigidbody on the object; it is neither pressed onto surfaces nor jumps");
    }
}
