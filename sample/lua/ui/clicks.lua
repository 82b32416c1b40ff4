-- The ripple that every press on the HUD leaves. The framework calls UIMouseClickEffectEvent with the HUD's ripple, its
-- list of effects, its canvas and its transform; this places a copy at the pointer and lets it spread and fade.

local RIPPLE_SECONDS = 0.5

local uiCamera

function UIMouseClickEffectEvent(effect, effects, canvas, clicker)
    if IsNil(effect) then return end
    uiCamera = uiCamera or Engine.GameObject.Find("GameRoot/UICamera"):GetComponent(Engine.Camera)
    local ripple = Engine.Object.Instantiate(effect, clicker)
    local rect = ripple.transform
    local seen, at = Engine.RectTransforms.ScreenToLocalPoint(clicker, Engine.Input.mousePosition, uiCamera)
    if not seen then return Engine.Object.Destroy(ripple) end
    rect.localPosition = Vector3(at.x, at.y, 0)
    rect.localScale = Vector3(0.5, 0.5, 1)
    rect:SetAsLastSibling()
    ripple:SetActive(true)
    rect:TweenScale(1.4, RIPPLE_SECONDS)
    ripple:GetComponent(Engine.CanvasGroup):TweenAlpha(0, RIPPLE_SECONDS):WhenDone(function()
        Engine.Object.Destroy(ripple)
    end)
end
