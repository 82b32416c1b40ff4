-- The login panel: asks who is playing and where, and logs them in through the channel.

local Bundles = require "drosmel.bundles"
local Looks = require "world.looks"
local Panel = require "ui.panel"
local json = require "cjson"

local Preferences, UI = Engine.Preferences, Engine.UI

local REALMS = { "Amber Vale", "Pinewatch", "Millbrook", "青山 Green Hills" }

-- The hats that the hero can wear, in the carousel's order.
local HATS = {
    { name = "Ember", colour = Color(1, 0.45, 0.3, 1) },
    { name = "Sea", colour = Color(0.35, 0.6, 1, 1) },
    { name = "Moss", colour = Color(0.45, 0.85, 0.35, 1) },
    { name = "Straw", colour = Color(1, 1, 1, 1) },
    { name = "Dusk", colour = Color(0.65, 0.4, 0.9, 1) },
    { name = "Gold", colour = Color(1, 0.82, 0.25, 1) },
    { name = "Ash", colour = Color(0.5, 0.5, 0.55, 1) },
}
-- Undyed straw, in the middle of the row.
local PLAIN_HAT = 3

-- A form before a view that hardly changes needs no more frames than this; the world has the display's rate.
local LOGIN_FRAME_RATE = 30

local function logIn(role)
    local answer
    local function onLogin(text) answer = json.decode(text) end

    ChannelAgent.LoginEvent:Add(onLogin)
    ChannelAgent.Login(role)
    Routine.WaitUntil(function() return answer end)
    ChannelAgent.LoginEvent:Remove(onLogin)
    return answer.account
end

local Login = {}

-- The view behind the form is blurred while the form is open.
local function blurBehind()
    local camera = require("world.vista").camera
    if not camera then return nil end
    local blur = camera.gameObject:AddComponent(GaussianBlur)
    blur.BlurRadius, blur.downSample, blur.iteration = 1.5, 1, 2
    return blur
end

-- The carousel of hats: a card that is clicked, or dragged to the middle, is the hat that the hero wears.
local function offerHats(panel)
    local view = panel:Get("Looks/Carousel", ScrollCarousel.R7.ScrollView)
    view.context.OnCellUpdateContent = System.Action_GameObject_int_int(function(card, index, selected)
        local hat = HATS[index + 1]
        card.transform:Find("Swatch"):GetComponent(typeof(UI.Image)).color = hat.colour
        card.transform:Find("Name"):GetComponent(typeof(UI.Text)).text = hat.name
        card.transform:Find("Card"):GetComponent(typeof(UI.Image)).color =
            index == selected and Color(1, 0.9, 0.6, 1) or Color.white
        if index == selected then Looks.WearHat(hat.colour) end
    end)
    view:UpdateData(#HATS)
    local chosen = math.min(math.max(Preferences.GetInt("login.hat", PLAIN_HAT), 0), #HATS - 1)
    view.scroller:JumpTo(chosen)
    return view
end

-- A painted dusk stands in for the sky behind the form. A dome takes its fields when it is enabled.
local function domeBehind()
    local go = Engine.GameObject("Login dome")
    go:AddComponent(Engine.MeshFilter).sharedMesh = Engine.Primitives.sphere
    local dome = go:AddComponent(BackgroundDome)
    dome.SkyDome, dome.Shader = go, Engine.Shader.Find("Sky/QXDome")
    dome.texture = Bundles.Load("world/sky/dusk_dome.png", Engine.Texture2D)
    dome.enabled = false
    dome.enabled = true
    return go
end

-- Call it in a routine. It returns the ChannelUserInfo of whoever has logged in.
function Login.Ask()
    Engine.Application.targetFrameRate = LOGIN_FRAME_RATE
    local panel = Panel.Open("ui/login/login.template.json")
    local blur = blurBehind()
    local dome = domeBehind()
    local name, realm = panel:Get("Form/Name", UI.InputField), panel:Get("Form/Realm", UI.Dropdown)
    local remember, enter = panel:Get("Form/Remember", UI.Toggle), panel:Get("Form/Buttons/Enter", UI.Button)
    local confirmed = false
    local hats = offerHats(panel)

    local function checkName() enter.interactable = name.text:find("%S") ~= nil end
    local function confirm() confirmed = enter.interactable end

    panel:Get("Notice/Scroll/View/Text", UI.Text).text = Bundles.Load("ui/login/notice.txt", Engine.TextAsset).text
    realm.options = REALMS
    name.text, realm.value = Preferences.GetString("login.name"), Preferences.GetInt("login.realm")
    checkName()

    name.valueChanged:Add(checkName)
    name.submitted:Add(confirm)
    enter.clicked:Add(confirm)
    panel:Get("Form/Brightness", UI.Slider).valueChanged:Add(ApplicationBrightness.SetApplicationBrightnessTo)
    panel:Get("Form/Buttons/Quit", UI.Button).clicked:Add(function() Engine.Application.Quit() end)
    Routine.WaitUntil(function() return confirmed end)
    Engine.Application.targetFrameRate = 0

    Preferences.SetString("login.name", remember.isOn and name.text or "")
    Preferences.SetInt("login.realm", remember.isOn and realm.value or 0)
    Preferences.SetInt("login.hat", remember.isOn and math.max(hats.SelectedIndex, 0) or PLAIN_HAT)
    local role = ChannelUserInfo()
    role.UserID, role.RoleName = name.text, name.text
    role.ZoneID, role.ZoneName = realm.value + 1, REALMS[realm.value + 1]
    panel:Close()
    if blur then Engine.Object.Destroy(blur) end
    Engine.Object.Destroy(dome)

    role.UserID = logIn(role)
    return role
end

return Login
