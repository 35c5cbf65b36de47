#!/usr/bin/env python3
"""Writes the WiX source of the Windows installer for the files of a staged release folder:
a per-machine install into Program Files, a Start-menu shortcut, an entry in the list of
installed programs, and a fixed upgrade code, so a newer version replaces an older one.
Usage: msi-source.py STAGE VERSION ICON > green-years.wxs (paths relative to where wixl runs)"""
import os
import sys
import uuid
from xml.sax.saxutils import quoteattr

# Never change it: Windows finds the installed versions of the game by it.
UPGRADE_CODE = '7C96B4F1-6EEF-48AE-92A9-CEA2CE5B68A4'
MANUFACTURER = 'The Green Years team'

stage, version, icon = sys.argv[1:4]
ids = []


def ident(kind, rel):
    # Component GUIDs stay the same for the same file across versions, as Windows Installer wants.
    name = f'{kind}_' + uuid.uuid5(uuid.UUID(UPGRADE_CODE), rel).hex
    return name, str(uuid.uuid5(uuid.UUID(UPGRADE_CODE), kind + ':' + rel)).upper()


def folder(path, rel, indent):
    out = []
    for entry in sorted(os.listdir(path)):
        full = os.path.join(path, entry)
        r = f'{rel}/{entry}' if rel else entry
        if os.path.isdir(full):
            did, _ = ident('dir', r)
            out.append(f'{indent}<Directory Id="{did}" Name={quoteattr(entry)}>')
            out += folder(full, r, indent + '  ')
            out.append(f'{indent}</Directory>')
        else:
            cid, guid = ident('c', r)
            fid, _ = ident('f', r)
            if r == 'GreenYears.exe':
                fid = 'GreenYearsExe'
            ids.append(cid)
            out.append(f'{indent}<Component Id="{cid}" Guid="{guid}" Win64="yes">')
            out.append(f'{indent}  <File Id="{fid}" Source={quoteattr(full)} KeyPath="yes"/>')
            out.append(f'{indent}</Component>')
    return out


files = folder(stage, '', '          ')
_, shortcut_guid = ident('c', 'start-menu-shortcut')
print(f'''<?xml version="1.0" encoding="utf-8"?>
<Wix xmlns="http://schemas.microsoft.com/wix/2006/wi">
  <Product Id="*" Name="Green Years" Language="1033" Version="{version}" Manufacturer="{MANUFACTURER}" UpgradeCode="{UPGRADE_CODE}">
    <Package InstallerVersion="500" Compressed="yes" InstallScope="perMachine"
             Description="Green Years {version}" Comments="A game about pollution for pupils" Manufacturer="{MANUFACTURER}"/>
    <Media Id="1" Cabinet="game.cab" EmbedCab="yes"/>
    <MajorUpgrade DowngradeErrorMessage="A newer version of Green Years is already installed."/>
    <Icon Id="GreenYears.ico" SourceFile={quoteattr(icon)}/>
    <Property Id="ARPPRODUCTICON" Value="GreenYears.ico"/>
    <Property Id="ARPNOMODIFY" Value="1"/>
    <Directory Id="TARGETDIR" Name="SourceDir">
      <Directory Id="ProgramFiles64Folder">
        <Directory Id="INSTALLDIR" Name="Green Years">
{chr(10).join(files)}
        </Directory>
      </Directory>
      <Directory Id="ProgramMenuFolder">
        <Component Id="StartMenuShortcut" Guid="{shortcut_guid}" Win64="yes">
          <Shortcut Id="GreenYearsShortcut" Name="Green Years" Description="A game about pollution for pupils"
                    Target="[INSTALLDIR]GreenYears.exe" WorkingDirectory="INSTALLDIR" Icon="GreenYears.ico"/>
          <RegistryValue Root="HKLM" Key="Software\\Green Years" Name="StartMenuShortcut" Type="integer" Value="1" KeyPath="yes"/>
        </Component>
      </Directory>
    </Directory>
    <Feature Id="Game" Title="Green Years" Level="1">
{chr(10).join(f'      <ComponentRef Id="{c}"/>' for c in ids)}
      <ComponentRef Id="StartMenuShortcut"/>
    </Feature>
  </Product>
</Wix>''')
