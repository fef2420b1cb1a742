using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Home.Promotion;
using Yabbu.Pet;

namespace Yabbu.World.Walking;

/// <summary>Walks, runs and jumps the pet, as a body, while it is enabled.</summary>
internal sealed partial class CharacterMoveController : Component, IContactListener
{
    private const float GroundFriction = 0.6f;

    private Animator _animator = null!;
    private Rigidbody _body = null!;
    private CapsuleCollider _capsule = null!;
    private UINewFriends? _friends;
    private bool _isColliding;

    public LayerMask GroundLayers { get; init; } = Layer.Default;
    public FootstepTrigger[] StepTriggers { get; init; } = [];

    /// <summary>With <see cref="MeshRender"/>, what is hidden while the pet sits in a machine.</summary>
    public Renderer[] SkinRender { get; set; } = [];

    public Renderer[] MeshRender { get; set; } = [];
    public bool IsInCar { get; private set; }

    /// <summary>The on-screen stick and jump, where a screen has them.</summary>
    public TouchControls? Controls { get => field.OrNull(); set; }

    /// <summary>Seats the pet in a machine, or sets it on its feet again.</summary>
    public void SetState(bool isInCar)
    {
        IsInCar = isInCar;
        SetSeated(isInCar);
        if (!isInCar)
            return;

        if (_animator.Current.Tag == "Jump")
            _animator.SetBool("Grounded", true);
        _animator.SetFloat("Speed", 0);
    }

    /// <summary>Hides the pet, or with false shows it.</summary>
    public void SetSkinState(bool state)
    {
        SetSeated(state);
        foreach (var part in MeshRender.Where(part => part.Owner.IsActiveInTree))
        {
            if (state || part.Owner.Layer != PetController.TouchLayer)
                part.Enabled = !state;
        }

        foreach (var skin in SkinRender)
            skin.Enabled = !state;
    }

    public void OnContactEnter(Contact contact) => OnContactStay(contact);

    public void OnContactStay(Contact contact)
    {
        if (!Enabled)
            return;

        // Without friction the pet slides down a wall instead of clinging to it.
        _isColliding = true;
        if (contact.Normal.Y <= 0.1f)
            _capsule.Friction = 0;
        if (contact.Other.Owner.Tag == Tags.Friend)
            _friends?.ShowMorePanel(contact.Other.Owner.Name);
    }

    public void OnContactExit(Collider other)
    {
        if (Enabled)
            (_isColliding, _capsule.Friction) = (false, GroundFriction);
    }

    protected override void OnCreate()
    {
        (_animator, _body, _capsule) = (Owner.Get<Animator>()!, Owner.Get<Rigidbody>()!, Owner.Get<CapsuleCollider>()!);
        Rest();
    }

    protected override void OnStart() => _friends = App.Scenes.Find<UINewFriends>();

    protected override void OnEnable()
    {
        _body.IsKinematic = IsInCar;
        SetFeet(enabled: true);
    }

    protected override void OnDisable() => Rest();

    // Nothing may push the pet about, or leave it running on the spot, while nobody steers it.
    private void Rest()
    {
        (_body.IsKinematic, _jump, _isColliding) = (true, false, false);
        _animator.SetBool("Grounded", true);
        _animator.SetBool("Jump", false);
        _animator.SetFloat("Speed", 0);
        SetFeet(enabled: false);
    }

    private void SetFeet(bool enabled)
    {
        foreach (var foot in StepTriggers)
            foot.Enabled = enabled;
    }

    private void SetSeated(bool isSeated)
    {
        (_body.IsKinematic, _capsule.Enabled) = (isSeated, !isSeated);
        Controls?.IsOn = !isSeated;
    }
}
