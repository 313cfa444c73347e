using System.Numerics;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// Walks a character model with a character controller from the keyboard (forward and back, turning) under its
/// own gravity, and tells its animator whether the forward key is held.
/// </summary>
public class Player : Behaviour
{
    public Animator? anim;
    public CharacterController? controller;
    public float speed = 600f;
    public float turnSpeed = 400f;
    public Vector3 moveDirection = Vector3.Zero;
    public float gravity = 20f;

    public override void OnEnable()
    {
        controller = GetComponent<CharacterController>();
        anim = GetComponentInChildren<Animator>();
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (anim) anim!.SetInteger("AnimationPar", Input.GetKey(Key.W) ? 1 : 0);
        if (controller && controller!.IsGrounded) moveDirection = Transform.Forward * Input.GetAxis("Vertical") * speed;
        Transform.Rotate(new Vector3(0f, Input.GetAxis("Horizontal") * turnSpeed * dt, 0f));
        if (controller) controller!.Move(moveDirection * dt);
        moveDirection.Y -= gravity * dt;
    }
}
