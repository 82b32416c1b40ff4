-- The HUD's chat: lines of emoji text in a rich-text group, newest at the bottom. Villagers' names are links; a tap
-- on one, or on the villager in the world, has the villager answer here.

local Bundles = require "drosmel.bundles"
local Panel = require "ui.panel"
local People = require "world.people"

local MOST_LINES = 7
local NAME_COLOUR = "#ffd070"

-- By the villager's template: the link's number, and what they answer.
local VILLAGERS = {
    baker = { 1, "Mabel the baker", "[bread] Fresh loaves at dawn, mind! [smile]" },
    ranger = { 2, "Ranger Hollis", "[paw] Wolves in the pines again. Stay close." },
    squire = { 3, "Squire Edric", "Careful with that blade! [star][star]" },
}

local Chat = { history = {} }
local spare = {}

local function villagerOf(body)
    for look, entry in pairs(VILLAGERS) do
        if body.name:find(look, 1, true) then return look, entry end
    end
end

local function link(look)
    local number, name = unpack(VILLAGERS[look])
    return ("<button><%d><line>%s</line></button>"):format(number, name)
end

local function takeLine()
    local line = table.remove(spare)
    if line then
        line:SetActive(true)
        return line:GetComponent(EmojiText)
    end
    local made = Engine.Object.Instantiate(Bundles.Load("ui/chat/line.template.json", Engine.GameObject))
    local text = made:GetComponent(EmojiText)
    for _, entry in pairs(VILLAGERS) do
        local number = entry[1]
        text:AddClickListener(function(x, y) Chat.LinkClicked(number, x, y) end, number)
    end
    return text
end

local function show(entry)
    if entry.plain then
        Chat.group:AddText(entry.plain)
    else
        local line = takeLine()
        line.text = entry.text
        Chat.group:AddObject(line.gameObject)
    end
    Chat.group:AddNewLine()
end

-- Adds a line: emoji markup, or plain rich text that the group cuts to the row itself.
function Chat.Post(text, plain)
    local history = Chat.history
    history[#history + 1] = plain and { plain = text } or { text = text }
    if #history <= MOST_LINES then
        show(history[#history])
        return
    end
    table.remove(history, 1)
    Chat.group:Clear()
    for _, entry in ipairs(history) do show(entry) end
end

function Chat.Say(speaker, text)
    Chat.Post(("<color=%s>%s:</color> %s"):format(NAME_COLOUR, speaker, text))
end

-- A villager's answer, in the chat and in a bubble over their head.
function Chat.Answer(body)
    local look, entry = villagerOf(body)
    if look then Chat.Say(link(look), entry[3]) end
end

function Chat.LinkClicked(number, x, y)
    print_log("chat link", number, ("%.0f"):format(x), ("%.0f"):format(y))
    for _, body in ipairs(People.villagers or {}) do
        local _, entry = villagerOf(body)
        if entry and entry[1] == number and People.Clicked then People.Clicked(body) end
    end
end

function Chat.Show(role)
    EmojiText.BuildEmojiLookUp(Bundles.Load("ui/chat/emoji.emoji.txt", Engine.TextAsset).text)
    Chat.panel = Panel.Open("ui/chat/chat.template.json")
    Chat.group = Chat.panel:Get("Lines", RichTextGroup)
    Chat.history = {}
    RichTextGroup.SetPool(Chat.panel:Get("Spare", Engine.Transform), function(line)
        line:SetActive(false)
        spare[#spare + 1] = line
    end)

    Chat.Post("<color=#9fd4ff>" .. role.RoleName .. " joins the village.</color>", true)
    Chat.Say("Crier", "<flash>Welcome, traveller!</flash> [wellmet]")
    Chat.Say("Crier", "Ask " .. link("baker") .. " for bread [heart]")
    Chat.Say("Crier", link("ranger") .. " knows the woods, " .. link("squire") .. " the blade.")

    local heard = People.Clicked
    People.Clicked = function(body)
        if heard then heard(body) end
        Chat.Answer(body)
    end
end

function Chat.Hide()
    spare = {}
    Chat.group, Chat.panel = nil, nil
end

return Chat
