using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;
using Tolvane.Platform.Sequences;

namespace Tolvane.Game.Player;

/// <summary>
/// The seagull before and just after take-off: idles on the pier, jumps off when the run begins,
/// then is drawn back to its flying place at 0.2 of the screen width and removes itself.
/// </summary>
public sealed class ScrSeagullInitial : Component, IFrameUpdate
{
    private const float TimeWait = 0.9f;
    private const int JumpingClipIndex = 5;
    private const float FlyingPlaceX = 0.2f;
    private const float PullBackSpeed = 0.1f;
    private static readonly Vector3 takeOffVelocity = new(0.7f, 0.5f, 0f);

    private int timeChangeAnimation;
    private AnimatedSprite? sprite;
    private Rigidbody? body;
    private SceneObject? head;
    private readonly Action changeAnimationInPier, adjustPosition;

    public ScrSeagullInitial()
    {
        // Made once: both are started in every frame.
        changeAnimationInPier = ChangeAnimationInPier;
        adjustPosition = AdjustPosition;
    }

    protected override void OnStart()
    {
        timeChangeAnimation = Runtime.Looks.Range(5, 10);
        sprite = GetComponent<AnimatedSprite>();
        body = GetComponent<Rigidbody>();
        head = SceneObject.FindChild(ObjectNames.Head);
    }

    public void OnFrameUpdate()
    {
        if (sprite is null) return;
        // One idle check per frame; whichever instance acts stops the others. The checks that
        // find a clip still playing set the pace, so each stays an instance of its own.
        StartSequence("IEChangeAnimationInPier", timeChangeAnimation, changeAnimationInPier);

        if (ScrGlobal.stateGame == ScrGlobal.StateGame.PlayIn)
        {
            if (sprite.CurrentClipIndex() != JumpingClipIndex)
            {
                var jumping = sprite.GetClipByName("Jumping");
                if (jumping is not null) sprite.PlayFromFrame(jumping, 0);
            }
            if (sprite.IsPlaying) return;
            TakeOff();
        }

        if (ScrGlobal.stateGame == ScrGlobal.StateGame.Play)
            StartSequence("AdjustmentPostion", TimeWait, adjustPosition);
    }

    private void TakeOff()
    {
        if (body is not null)
        {
            body.AddVelocityChange(takeOffVelocity);
            body.UseGravity = true;
        }
        var flying = sprite!.GetClipByName("Flying");
        if (flying is not null) sprite.PlayFromFrame(flying, 0);
        head?.SetActive(true);
        ScrGlobal.stateGame = ScrGlobal.StateGame.Play;
    }

    /// <summary>"IEChangeAnimationInPier" once <c>timeChangeAnimation</c> has passed.</summary>
    private void ChangeAnimationInPier()
    {
        // Wait for the current idle clip to finish; the instance started a frame later looks again.
        if (sprite!.IsPlaying) return;

        timeChangeAnimation = Runtime.Looks.Range(5, 15);
        switch (sprite.CurrentClip?.Name)
        {
            case "ReadingBookOut":
            case "TapFootOut":
                sprite.Play("Stop");
                break;
            case "Stop":
                if (Runtime.Looks.Range(0, 2) == 1)
                {
                    sprite.Play("TapFootIn");
                    Awards.Award(ScrGlobal.ID_Achievement.WhatAreYouWaitingFor);
                }
                else
                {
                    sprite.Play("ReadingBookIn");
                    Awards.Award(ScrGlobal.ID_Achievement.WhereDoesHeKeepThat);
                }
                break;
            case "ReadingBookIn":
                sprite.Play("ReadingBookOut");
                break;
            case "TapFootIn":
                sprite.Play("TapFootOut");
                break;
        }
        StopSequences("IEChangeAnimationInPier");
    }

    /// <summary>"AdjustmentPostion" once <c>timeWait</c> has passed: one placement step.</summary>
    private void AdjustPosition()
    {
        if (ScrGlobal.isPaused()) return;

        // From now on physics moves the bird only vertically.
        if (body is not null)
            body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;

        var camera = Runtime.Cameras.Main;
        if (camera is null) return;
        if (camera.WorldToViewportPoint(SceneObject.Position).X > FlyingPlaceX)
            SceneObject.TranslateWorld(new Vector3(-PullBackSpeed * Time.FrameTime, 0f, 0f));
        else
            Runtime.Destroy(this);
    }
}
