/*
 * Declares what Lua gets of the visual UI components: the guide mask, round images, grey and
 * gradient effects, mirroring and buttons. Each binding here carries an Only list, so a new public
 * member on one of these types has to be added to its list as well. The attributes join those of
 * the other partial declarations, and the class itself has no body.
 */
using Drosmel;
using Engine.Lua;

// A nameof gives just the last identifier with its exact case, so GuideMask.waitTime becomes
// "waitTime" and User.UISpriteSwitch.Select becomes "Select". Changing the case of a member
// therefore changes the listed name too.
[Bind("", typeof(GuideMask), Only = [
    nameof(GuideMask.DoChangeEffect), nameof(GuideMask.Instance), nameof(GuideMask.ChangeSpeed),
    nameof(GuideMask.Acceleration), nameof(GuideMask.waitTime), nameof(GuideMask.uiRect), nameof(GuideMask.cam),
    nameof(GuideMask.rootRect)])]
[Bind("", typeof(CircleRawImage), Only = [nameof(CircleRawImage.SegmentCount)])]
[Bind("Drosmel", typeof(CircleImage), Only = [nameof(CircleImage.SegmentCount)])]
[Bind("", typeof(MeshSprite), Only = [nameof(MeshSprite.GenerateFilter), nameof(MeshSprite.sprite)])]
[Bind("", typeof(UIGrey), Only = [nameof(UIGrey.GetIsGrey), nameof(UIGrey.SetIsGrey)])]
[Bind("", typeof(UIButtonGrey), Only = [nameof(UIButtonGrey.GetIsGrey), nameof(UIButtonGrey.SetIsGrey)])]
[Bind("", typeof(R7Grey), Only = [nameof(R7Grey.SetPercent)])]
[Bind("", typeof(UIGradient), Only = [
    nameof(UIGradient.ModifyMesh), nameof(UIGradient.GradientMode), nameof(UIGradient.GradientDirection),
    nameof(UIGradient.ColorMode), nameof(UIGradient.Color1), nameof(UIGradient.Color2),
    nameof(UIGradient.UseGraphicAlpha)])]
[Bind("", typeof(UIImageMirror), Only = [
    nameof(UIImageMirror.ModifyMesh), nameof(UIImageMirror.CalculateLayoutInputHorizontal),
    nameof(UIImageMirror.CalculateLayoutInputVertical), nameof(UIImageMirror.MirrorMode),
    nameof(UIImageMirror.minWidth), nameof(UIImageMirror.minHeight), nameof(UIImageMirror.preferredWidth),
    nameof(UIImageMirror.preferredHeight), nameof(UIImageMirror.flexibleWidth), nameof(UIImageMirror.flexibleHeight),
    nameof(UIImageMirror.layoutPriority)])]
[Bind("", typeof(ShrinkButton), Only = [
    nameof(ShrinkButton.ClearTween), nameof(ShrinkButton.CheckRedPoint), nameof(ShrinkButton.GetRedPoint)])]
[Bind("User", typeof(User.UISpriteSwitch), Only = [nameof(User.UISpriteSwitch.Select), nameof(User.UISpriteSwitch.sprites)])]
internal static partial class FrameworkBindings;
