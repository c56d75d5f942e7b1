using System.Numerics;
using Tolvane.Game.Flow;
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
    private const float timeWait = 0.9f;
    private const int jumpingClipIndex = 5;
    private const float flyingPlaceX = 0.2f;
    private const float pullBackSpeed = 0.1f;
    private static readonly Vector3 takeOffVelocity = new(0.7f, 0.5f, 0f);

    private int timeChangeAnimation;
    private AnimatedSprite? sprite;
    private Rigidbody? body;
    private SceneObject? head;

    protected override void OnStart()
    {
        timeChangeAnimation = Random.Range(5, 10);
        sprite = GetComponent<AnimatedSprite>();
        body = GetComponent<Rigidbody>();
        head = SceneObject.FindChild("Head");
    }

    public void OnFrameUpdate()
    {
        if (sprite is null) return;
        // One idle check per frame; whichever instance acts stops the others.
        StartSequence("IEChangeAnimationInPier", IEChangeAnimationInPier());

        if (ScrGlobal.stateGame == ScrGlobal.StateGame.PlayIn)
        {
            if (sprite.CurrentClipIndex() != jumpingClipIndex)
            {
                var jumping = sprite.GetClipByName("Jumping");
                if (jumping is not null) sprite.PlayFromFrame(jumping, 0);
            }
            if (sprite.IsPlaying) return;
            TakeOff();
        }

        if (ScrGlobal.stateGame == ScrGlobal.StateGame.Play)
            StartSequence("AdjustmentPostion", AdjustmentPostion());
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

    private IEnumerator<Wait> IEChangeAnimationInPier()
    {
        yield return Wait.Seconds(timeChangeAnimation);
        // Wait for the current idle clip to finish; the instance started a frame later looks again.
        if (sprite!.IsPlaying) yield break;

        timeChangeAnimation = Random.Range(5, 15);
        switch (sprite.CurrentClip?.Name)
        {
            case "ReadingBookOut":
            case "TapFootOut":
                sprite.Play("Stop");
                break;
            case "Stop":
                if (Random.Range(0, 2) == 1)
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

    private IEnumerator<Wait> AdjustmentPostion()
    {
        yield return Wait.Seconds(timeWait);
        if (ScrGlobal.isPaused()) yield break;

        // From now on physics moves the bird only vertically.
        if (body is not null)
            body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;

        var camera = Runtime.Cameras.Main;
        if (camera is null) yield break;
        if (camera.WorldToViewportPoint(SceneObject.Position).X > flyingPlaceX)
            SceneObject.Translate(new Vector3(-pullBackSpeed * Time.FrameTime, 0f, 0f));
        else
            Runtime.Destroy(this);
    }
}
