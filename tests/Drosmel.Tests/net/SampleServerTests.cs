/*
 * Plays the sample's Lua connection modules against a real GameServer, with two clients in one Lua
 * state. Each table made by join keeps in sees the x position of the others by name, updated from
 * the server's events. The test then follows a move, a departure, and a server that stops and
 * returns on the same port.
 */
using Sample.Server;

namespace Drosmel.Tests;

public sealed class SampleServerTests : GameFixture
{
    [Fact]
    public void Sample_s_clients_see_each_other_and_come_back_after_the_server_has()
    {
        foreach (var module in (string[])["lua/net/connection.lua", "lua/net/messages.lua"])
            Write(module, File.ReadAllText(Path.Join(AppContext.BaseDirectory, "sample", module)));
        var server = new GameServer();
        // Clearing both spellings of the module name makes require load a fresh copy, so Ada and
        // Bo have separate connections.
        Boot($$"""
            local function join(name)
                package.loaded["net.connection"], package.loaded["net/connection"] = nil, nil
                local me = { connection = require "net.connection", sees = {} }
                local names = {}
                me.connection.Open("{{server.Address}}", {
                    Connected = function() me.connection.Send("Login", 1, 0, 0, 0, name) end,
                    Entered = function(id, x, _, _, _, other) names[id], me.sees[other] = other, x end,
                    Moved = function(id, x) me.sees[names[id]] = x end,
                    Left = function(id) me.sees[names[id]] = nil end,
                    Disconnected = function() me.sees = {} end,
                })
                return me
            end
            ada, bo = join("Ada"), join("Bo")
            """);

        StepUntil(() => Eval<bool>("ada.sees.Bo == 1 and bo.sees.Ada == 1 and ada.sees.Tam and not ada.sees.Ada"));
        // Tam was not joined here but comes from the server, and must move without a client's
        // doing.
        Run("before = ada.sees.Tam bo.connection.Send('Move', 5, 0, 0, 0)");
        StepUntil(() => Eval<bool>("ada.sees.Bo == 5 and ada.sees.Tam ~= before"));
        Run("bo.connection.Close()");
        StepUntil(() => Eval<bool>("ada.sees.Bo == nil"));

        server.Dispose();
        StepUntil(() => Logged.Exists(entry => entry.Message.StartsWith("[NetClient]Socket receive: ")));
        // The Disconnected handler has emptied sees, so a Tam seen later can only come from the
        // second server.
        Assert.False(Eval<bool>("ada.sees.Tam ~= nil"));
        using var second = new GameServer(server.Address.Port);
        // Nothing reopens the connection here; the Lua module has to reconnect by itself.
        StepUntil(() => Eval<bool>("ada.sees.Tam ~= nil"));

        Run("ada.connection.Close() client = NetClient() client:SetIsNeedEncryptMsg(false) client:ClearEncryptKey()");
        ExpectError("Socket ");
    }
}
