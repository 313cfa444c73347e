/*
 * Drives the animated character on the home, shop and result screens by setting animator flags and
 * swapping its material. On home and in the shop, StartAnother runs one timed sequence at a time:
 * wait, raise the flags, let the clip play out, then return to an idle or pick a follow-up. The
 * backdrop changes only together with the two idles. An animation event puts on the chosen skin
 * through the static instance, while the result character only switches between two defeat flags
 * and reads its skin from the store.
 */
using System.Collections;
using BeatHop.Foundation;
using BeatHop.Menus.Economy;
using BeatHop.Scenery;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The character and backdrop of the home screen and the character shop: sets the model's flags, its skin and the
/// backdrop pictures, and runs the idle chain (dwarf, bored, warrior at random until home ends it).
/// </summary>
public class ShowAnimationHome : Behaviour
{
    /// <summary>
    /// The numbers matter: the follow-up tables hold them as ints and the sequence casts the drawn
    /// one back to this type.
    /// </summary>
    public enum TypeAnimAnother { Waving = 0, Spin = 1, Happy = 2, Dwarf = 3, Bored = 4, Warrios = 5, Home = 6 }

    public static ShowAnimationHome? instance;

    static ShowAnimationHome() => ProcessState.Register(() => instance = null);

    public Animator? animator;
    public MeshRenderer? skinnedMeshRenderer;
    public SpriteRenderer? bgImage, bgBug;
    public Sprite? bgHome, bgShop, bugHome, bugShop;
    public Color bgHomeColor = new(0.2f, 0.16f, 0.42f), bgShopColor = new(0.12f, 0.3f, 0.38f), bugHomeColor = new(0.35f, 0.25f, 0.6f), bugShopColor = new(0.2f, 0.45f, 0.5f);

    /// <summary>
    /// The sequence now running, or null once it has reached its closing stage; StartAnother stops
    /// whatever is held here.
    /// </summary>
    private Step? _threadShowAnotherAnimation;
    public float __rdTime;
    public int _rd;
    public readonly int[] _idle = { (int)TypeAnimAnother.Dwarf, (int)TypeAnimAnother.Bored, (int)TypeAnimAnother.Warrios };
    /// <summary>
    /// What may follow a dwarf clip: the other two idles or Home, not dwarf again. Each of the
    /// three tables needs three entries to match the draw from 0 to 3.
    /// </summary>
    public readonly int[] _rdDwarf = { (int)TypeAnimAnother.Bored, (int)TypeAnimAnother.Warrios, (int)TypeAnimAnother.Home };
    public readonly int[] _rdBored = { (int)TypeAnimAnother.Dwarf, (int)TypeAnimAnother.Warrios, (int)TypeAnimAnother.Home };
    public readonly int[] _rdWarrios = { (int)TypeAnimAnother.Dwarf, (int)TypeAnimAnother.Bored, (int)TypeAnimAnother.Home };
    public int _currentTypeAnimationOthers;

    /// <summary>Whether the backdrop shows the home pictures (false: the shop's).</summary>
    public bool ShowsHomeBackdrop { get; private set; }

    public override void Awake()
    {
        instance = this;
        Backdrop(true);
    }

    public override void OnDestroy()
    {
        // Cleared only if it still points here, so a copy that woke later keeps its place when the
        // older one is destroyed.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// True or false sets a flag and null leaves it as it stands, so a caller can change part of
    /// the pose without disturbing the rest.
    /// </summary>
    private void Flags(bool? idleShop, bool? happy, bool? spin, bool? waving, bool? dwarf, bool? bored, bool? warrios)
    {
        if (animator == null) return;
        if (idleShop is bool a) animator.SetBool("IsIdleShop", a);
        if (happy is bool b) animator.SetBool("IsHappy", b);
        if (spin is bool c) animator.SetBool("IsSpinInShop", c);
        if (waving is bool d) animator.SetBool("IsWaving", d);
        if (dwarf is bool e) animator.SetBool("IsDwarf", e);
        if (bored is bool f) animator.SetBool("IsBored", f);
        if (warrios is bool g) animator.SetBool("IsWarrios", g);
    }

    private void Backdrop(bool home)
    {
        // Recorded even when both renderers are missing, so the property follows the last idle
        // chosen.
        ShowsHomeBackdrop = home;
        if (bgImage != null) { bgImage.Sprite = home ? bgHome : bgShop; bgImage.Color = home ? bgHomeColor : bgShopColor; }
        if (bgBug != null) { bgBug.Sprite = home ? bugHome : bugShop; bgBug.Color = home ? bugHomeColor : bugShopColor; }
    }

    public void ChangeIdleHome() { Flags(false, false, false, false, false, false, false); Backdrop(true); }
    public void ChangeIdleShop() { Flags(true, false, false, false, false, false, false); Backdrop(false); }
    /// <summary>
    /// The shop idle flag is left alone here, so the pose underneath stays the one the character
    /// came from.
    /// </summary>
    public void ChangeHappy() => Flags(null, true, false, false, false, false, false);
    public void ChangeSpinInShop() => Flags(null, false, true, false, false, false, false);
    /// <summary>
    /// Dwarf, bored and warrior flags keep their values during the wave; the shop idle that ends
    /// the sequence clears them.
    /// </summary>
    public void ChangeWaving() => Flags(null, false, false, true, null, null, null);
    public void ChangeDwarf() => Flags(false, false, false, false, true, false, false);
    public void ChangeBored() => Flags(false, false, false, false, false, true, false);
    public void ChangeWarrios() => Flags(false, false, false, false, false, false, true);

    /// <summary>The model's skin becomes the character's material.</summary>
    public void ChangeMaterialMesh(int id)
    {
        var skins = SerializeFieldData.Instance.materialBalls;
        if (skinnedMeshRenderer == null || skins.Length == 0) return;
        // An id outside the list takes the nearest skin: with 5 skins, 7 gives index 4 and -1
        // gives index 0.
        skinnedMeshRenderer.SharedMaterial = skins[Math.Clamp(id, 0, skins.Length - 1)];
        CharacterModel.FitFace(skinnedMeshRenderer);
    }

    /// <summary>Spins the model once (the shop's choice), then the shop idle.</summary>
    public void ChangeSpinShop()
    {
        // Lowered at once and raised again by the sequence about 0.2 seconds later, so a second
        // choice during a spin gives the animator a fresh change of the flag.
        animator?.SetBool("IsSpinInShop", false);
        StartAnother(TypeAnimAnother.Spin, false);
    }

    /// <summary>Starts an animation sequence, stopping the running one.</summary>
    public void StartAnother(TypeAnimAnother type, bool isWait)
    {
        // Two sequences alive together would overwrite each other's flags, so the old one is
        // stopped before the new one starts.
        if (_threadShowAnotherAnimation != null) StopStep(_threadShowAnotherAnimation);
        _threadShowAnotherAnimation = StartStep(_ShowAnotherAnimation(type, isWait));
    }

    private IEnumerator _ShowAnotherAnimation(TypeAnimAnother type, bool isWait)
    {
        // With isWait the pause is a random number of seconds starting from 3; otherwise a short
        // 0.2.
        __rdTime = isWait ? Rng.Range(3, 5) : 0.2f;
        yield return new WaitSeconds(__rdTime);
        switch (type)
        {
            case TypeAnimAnother.Waving: ChangeWaving(); break;
            case TypeAnimAnother.Spin: ChangeSpinInShop(); break;
            case TypeAnimAnother.Happy: ChangeHappy(); break;
            case TypeAnimAnother.Dwarf: ChangeDwarf(); break;
            case TypeAnimAnother.Bored: ChangeBored(); break;
            case TypeAnimAnother.Warrios: ChangeWarrios(); break;
            case TypeAnimAnother.Home: ChangeIdleHome(); break;
        }
        // Gives the animator time to enter the new clip. Without it, the loop below could read the
        // finished time of the previous clip, 1 or more, and end at once. With no animator the
        // loop is skipped.
        yield return new WaitSeconds(0.5f);
        while (animator != null && animator.NormalizedTime < 1f) yield return null;
        // Cleared before the follow-up is chosen, because StartAnother would otherwise stop the
        // very sequence that is calling it.
        _threadShowAnotherAnimation = null;
        // Home has no case here, so reaching it ends the idle chain until StartAnother is called
        // again.
        switch (type)
        {
            case TypeAnimAnother.Waving:
            case TypeAnimAnother.Spin:
                ChangeIdleShop();
                break;
            case TypeAnimAnother.Happy:
                ChangeIdleHome();
                break;
            case TypeAnimAnother.Dwarf:
            case TypeAnimAnother.Bored:
            case TypeAnimAnother.Warrios:
                var table = type == TypeAnimAnother.Dwarf ? _rdDwarf : type == TypeAnimAnother.Bored ? _rdBored : _rdWarrios;
                // After a dwarf clip, a draw of 1 reads _rdDwarf[1], which is 5, so the warrior
                // follows 0.2 seconds later; a draw of 2 reads 6, Home, and the chain stops after
                // it.
                _rd = Rng.Range(0, 3);
                _currentTypeAnimationOthers = table[_rd];
                StartAnother((TypeAnimAnother)_currentTypeAnimationOthers, false);
                break;
        }
    }
}

/// <summary>The handler the model's animation calls to put on the skin chosen in the character shop.</summary>
public class ListenEventAnimationHome : Behaviour
{
    /// <summary>
    /// The chosen id is read when the animation event fires, not when the spin began; without a
    /// home character nothing happens.
    /// </summary>
    public void ChangeSkin() => ShowAnimationHome.instance?.ChangeMaterialMesh(ShopCharacterPanel.currenPlayerIdActive);
}

/// <summary>The character on the result screen: cheering after three stars, one of two sulks otherwise.</summary>
public class ShowAnimationResult : Behaviour
{
    public static ShowAnimationResult? instance;

    static ShowAnimationResult() => ProcessState.Register(() => instance = null);

    public Animator? animator;
    public MeshRenderer? skinnedMeshRenderer;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start() => ChangeMesh();

    /// <summary>
    /// Winning has no flag of its own: it is the state with both defeat flags down. The two methods
    /// below lower the other flag as they raise theirs, so one sulk replaces the other.
    /// </summary>
    public void ChangeWinner() { animator?.SetBool("IsDefeat1", false); animator?.SetBool("IsDefeat2", false); }
    public void ChangeDefeat1() { animator?.SetBool("IsDefeat1", true); animator?.SetBool("IsDefeat2", false); }
    public void ChangeDefeat2() { animator?.SetBool("IsDefeat1", false); animator?.SetBool("IsDefeat2", true); }

    public void ChangeMesh()
    {
        var skins = SerializeFieldData.Instance.materialBalls;
        if (skinnedMeshRenderer == null || skins.Length == 0) return;
        // The skin comes from the stored choice, 0 when none is stored, and is held within the
        // list: a stored 9 with 4 skins gives index 3.
        skinnedMeshRenderer.SharedMaterial = skins[Math.Clamp(Prefs.GetInt("KeyPlayerActive", 0), 0, skins.Length - 1)];
        CharacterModel.FitFace(skinnedMeshRenderer);
    }
}
